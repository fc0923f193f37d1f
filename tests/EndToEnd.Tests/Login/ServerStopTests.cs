using System.Runtime.InteropServices;
using Game.Login;
using LocalServer;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Login;

/// <summary>
/// The stand-alone server stopped by a signal, as a service manager, a closed terminal or Ctrl-C stops it: the world
/// is closed as a quit closes it, so the file alone (a copy of it, the backup) holds every account.
/// </summary>
public sealed class ServerStopTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stop-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGHUP)]
    [InlineData(SIGINT)]
    public void A_stop_signal_closes_the_world_so_a_copy_of_the_file_alone_holds_every_account(int signal)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(dir);
        using var child = new WorldKillTests.Child(Db);
        var names = Enumerable.Range(0, 5).Select(i => "stopped" + i).ToList();
        foreach (var name in names)
        {
            using var link = new WorldKillTests.Link(child.EndPoint, child);
            link.Send(new ReqLoginMessage { Name = name, Password = "pw-" + name, ServerId = 1 });
            Assert.Equal(0, link.ReadUntil<ResLoginResultMessage>().IsSuccess);
        }
        Assert.True(File.Exists(Path.Combine(dir, WorldClaim.ADDRESS_FILE)));

        Assert.Equal(0, Kill(child.Process.Id, signal));
        Assert.True(child.Ended(), "the server neither stopped nor used processor time for a minute");
        Assert.Equal(0, child.Process.ExitCode);
        Assert.False(File.Exists(Path.Combine(dir, WorldClaim.ADDRESS_FILE)), "the address of a stopped world was left");
        Assert.False(File.Exists(Db + "-wal") && new FileInfo(Db + "-wal").Length > 0, "the journal was not written back");

        // The file alone, copied as the backup advice says, opens with every account in it.
        var backup = Path.Combine(dir, "backup", WorldDatabase.FILE_NAME);
        Directory.CreateDirectory(Path.GetDirectoryName(backup)!);
        File.Copy(Db, backup);
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(backup)));
        Assert.All(names, n => Assert.True(world.Login.FindAccount(n)?.CheckPassword("pw-" + n), n + " was lost"));
    }
}
