using Engine.Core;
using Engine.Hosting;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>A fresh headless world per test, switches off, a private data folder, and the log kept for asserts.</summary>
public abstract class CoreFixture : IDisposable
{
    private readonly object _logGate = new();
    private readonly List<(LogLevel Level, string Text)> _log = [];

    protected HeadlessHost Host { get; }
    protected string DataDir { get; }

    protected CoreFixture()
    {
        // The host starts the test's own world first: the switches below belong to it.
        Host = new HeadlessHost();
        Global.DEBUG = Global.LOG = Global.DATA_LOG = false;
        AppConst.IsDevelopmentBuild = false;
        AppConst.DebugUrlAllowList = [];
        RestartUtil.Restarter = null;
        GameManager.FanOutObserver = null;
        // The log and the data folder are the host's world's, so they are set once it has started.
        EngineLog.Sink = (level, text) => { lock (_logGate) _log.Add((level, text)); };
        DataDir = Path.Combine(Path.GetTempPath(), "core-tests-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = DataDir;
    }

    protected IReadOnlyList<(LogLevel Level, string Text)> Log
    {
        get { lock (_logGate) return [.. _log]; }
    }

    protected bool Logged(string fragment) => Log.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    protected void ClearLog()
    {
        lock (_logGate) _log.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameManager.FanOutObserver = null;
        RestartUtil.Restarter = null;
        Global.DEBUG = Global.LOG = Global.DATA_LOG = false;
        AppConst.IsDevelopmentBuild = false;
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
