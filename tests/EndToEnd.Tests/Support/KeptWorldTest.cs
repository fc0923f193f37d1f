using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A test that starts a world and its client again on the same files: a folder of its own holding the world file and
/// the client's data folder, removed at the end.
/// </summary>
public abstract class KeptWorldTest(string name) : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
    protected string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);
    protected string ClientData => Path.Combine(dir, "client");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
