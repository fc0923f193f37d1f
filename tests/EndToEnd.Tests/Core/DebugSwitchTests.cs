/*
 * Pushes the debug switch from the local server and checks what the GM manager does with it: a log
 * line, a tip in the alert dialog and a record file under the data folder. The constructor points
 * the static data path at a fresh temporary folder and sets the allowed hosts; Dispose puts these
 * statics back, so one test's settings do not leak into the next.
 */
using Engine.Core;
using EndToEnd.Tests.Net;
using Game.Core;

namespace EndToEnd.Tests.Core;

/// <summary>The server's debug switch pushed over loopback to the GM manager.</summary>
public sealed class DebugSwitchTests : IDisposable
{
    private readonly string oldData = Application.PersistentDataPath;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "debug-switch-" + Guid.NewGuid().ToString("N"));
    private readonly NetRig rig;
    private readonly GMMgr gm;
    // The tip shows through the shared alert dialog; its text is what the player reads.
    private static string Tip => Game.UI.AlertMgr.RawInstance?.AlertTips ?? "";

    public DebugSwitchTests()
    {
        // Set before the rig and the manager are made, so both start out with the temporary folder
        // in place.
        Application.PersistentDataPath = dataDir;
        AppConst.DebugUrlAllowList = ["cdn.example.org"];
        rig = new NetRig(dataDir: dataDir);
        gm = GameSystem.Make<GMMgr>();
    }

    public void Dispose()
    {
        // One test has already torn the manager down by now, so Teardown has to stand being called
        // twice.
        gm.Teardown();
        rig.Dispose();
        AppConst.IsDevelopmentBuild = false;
        AppConst.DebugUrlAllowList = [];
        Application.PersistentDataPath = oldData;
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }

    private string RecordFile => Path.Combine(dataDir, "GameData", "Cache", "DebugMode.txt");

    private static ResDebugMessage Switch(int debug) => new()
    {
        Cdn1 = "https://cdn.example.org/a", Cdn2 = "https://cdn.example.org/b", ServerlistUrl = "", GameVersion = "1.2.3", Debug = debug,
    };

    /// <summary>
    /// Waits for one more matching log line than before the push. The prefix stops short of the
    /// debug value, so it fits every switch, and a second push in the same test would otherwise be
    /// satisfied by the first one's line. The text must be kept in step with the fields set in
    /// Switch.
    /// </summary>
    private void PushAndDispatch(ResDebugMessage message)
    {
        const string line = "cdn1:https://cdn.example.org/a\n cdn2:https://cdn.example.org/b\n serverlistUrl:\n gameVersion:1.2.3,debug:";
        int before = rig.Log.Count(l => l.StartsWith(line, StringComparison.Ordinal));
        rig.Server.Push(message, scramble: true);
        rig.StepUntil(() => rig.Log.Count(l => l.StartsWith(line, StringComparison.Ordinal)) > before, 100, "the switch handled");
    }

    [Fact]
    public void A_development_build_stores_the_record_on_debug_0_and_deletes_it_on_any_other_value()
    {
        AppConst.IsDevelopmentBuild = true;
        PushAndDispatch(Switch(0));
        var record = DebugMode.FromJson(File.ReadAllText(RecordFile))!;
        Assert.Equal(("https://cdn.example.org/a", "https://cdn.example.org/b", "", "1.2.3", 0),
            (record.cdn1, record.cdn2, record.serverlistUrl, record.gameVersion, record.debug));
        Assert.True(record.IsValidCDNUrl);
        Assert.StartsWith("cdn1:https://cdn.example.org/a", Tip, StringComparison.Ordinal);
        Assert.EndsWith("debug:0", Tip, StringComparison.Ordinal);

        // Deleting the record shows no second tip.
        PushAndDispatch(Switch(1));
        Assert.False(File.Exists(RecordFile));
        Assert.EndsWith("debug:0", Tip, StringComparison.Ordinal);
    }

    [Fact]
    public void A_release_build_logs_the_switch_and_stores_nothing()
    {
        // Needs the development flag to be off, which is how Dispose leaves it after each test.
        PushAndDispatch(Switch(0));
        Assert.False(File.Exists(RecordFile));
        Assert.Equal("", Tip);
        Assert.Contains(rig.Log, l => l.StartsWith("Debug switch ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void After_destroy_the_manager_no_longer_handles_the_switch()
    {
        AppConst.IsDevelopmentBuild = true;
        gm.Teardown();
        Assert.Equal(0, rig.Net.Protocol.OnResDebugMessage.Count);
        rig.Server.Push(Switch(0));
        // With no handler there is no log line to wait for, so the connection's message count
        // shows that the push arrived. Without this wait, the checks below could pass simply
        // because nothing had come in yet.
        rig.WaitForPeer(() => rig.Net.TcpConnection.ReceivedMessageCount == 1, "the push read");
        rig.Net.Protocol.Clear();
        Assert.False(File.Exists(RecordFile));
        Assert.Equal("", Tip);
    }
}
