using System.Runtime.InteropServices;
using LocalServer;
using LocalServer.Storage;

namespace Game.Tests.Desktop;

/// <summary>
/// The game as its own process, stopped by a signal as a session's end, a closed terminal or Ctrl-C stops it: it
/// quits as its own quit does, so its embedded world's door and address leave the data folder and the world's journal
/// is written back; and a start on a folder whose last copy was killed takes over the address that copy left.
/// </summary>
public sealed class DesktopStopTests
{
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;
    private const string LISTENING = "embedded local server listening on ";

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGHUP)]
    [InlineData(SIGINT)]
    public void A_stop_signal_quits_the_game_and_its_world_leaves_no_address_or_door_in_the_data_folder(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = new DesktopProcess();
        string folder = Path.Combine(game.DataHome, "ActionRpgClient");
        string address = Path.Combine(folder, WorldClaim.ADDRESS_FILE), door = WorldDoor.PathIn(folder);
        // What a killed copy left: an address nothing listens on, and its door's socket file.
        Directory.CreateDirectory(folder);
        File.WriteAllText(address, "127.0.0.1 9");
        File.WriteAllText(door, "");

        // The start's trace says when the login screen is shown, so the signal is sent in its frames, not the start.
        using var p = game.Start(null, ["--headless"], new Dictionary<string, string?> { ["GAME_STARTUP_TRACE"] = "1" });
        // Each wait lasts while the game works and ends on what it waits for: a loaded machine slows it, a hang fails it.
        var watch = new global::Tests.Shared.ChildWatch(p);
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        string endPoint = "";
        bool loginShown = false;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            log.Enqueue(e.Data);
            if (e.Data.StartsWith(LISTENING, StringComparison.Ordinal)) Volatile.Write(ref endPoint, e.Data[LISTENING.Length..].Trim());
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("[start]", StringComparison.Ordinal))
            {
                if (e.Data.Contains(" login screen shown ", StringComparison.Ordinal)) Volatile.Write(ref loginShown, true);
                return;
            }
            log.Enqueue(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        string Said() => string.Join("\n", log);
        try
        {
            Assert.True(watch.Until(() => Volatile.Read(ref endPoint).Length > 0), "the embedded world did not start: " + Said());
            // The address is published just after the log line: the live one, where the killed copy's stood.
            string Published() => File.Exists(address) ? File.ReadAllText(address).Trim().Replace(' ', ':') : "";
            Assert.True(watch.Until(() => Published() == endPoint), "the live address was not published: " + Published() + "; " + Said());
            Assert.True(File.Exists(door), "the world's door is not open");
            Assert.True(watch.Until(() => Volatile.Read(ref loginShown)), "the login screen was not shown: " + Said());

            Assert.Equal(0, Kill(p.Id, signal));
            Assert.True(watch.Ended(), "the game did not stop: " + Said());
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + Said());
        Assert.Contains("stopping (" + (signal switch { SIGTERM => "SIGTERM", SIGHUP => "SIGHUP", _ => "SIGINT" }) + ")", Said());
        Assert.False(File.Exists(address), "the address of a stopped world was left");
        Assert.False(File.Exists(door), "the door of a stopped world was left");
        string wal = Path.Combine(folder, WorldDatabase.FILE_NAME + "-wal");
        Assert.False(File.Exists(wal) && new FileInfo(wal).Length > 0, "the world's journal was not written back");
    }
}
