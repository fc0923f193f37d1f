namespace EndToEnd.Tests.Support;

/// <summary>Deletes a test's own temporary folder when disposed (its world's database closed first).</summary>
public sealed class DeletesFolder(string path) : IDisposable
{
    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { if (Directory.Exists(path)) Directory.Delete(path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
