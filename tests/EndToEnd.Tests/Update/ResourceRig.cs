using Engine.Core;
using Engine.Hosting;
using EndToEnd.Tests.Support;
using Game.Core;
using Game.Update;
using LocalServer;
using LocalServer.Login;
using LocalServer.Update;

namespace EndToEnd.Tests.Update;

/// <summary>
/// The resource update alone against the local update server on loopback: a headless host, a fresh data
/// folder, the server's list and files, and the update manager driven as the version check drives it.
/// </summary>
internal sealed class ResourceRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameServer Server;
    public readonly LocalLoginSite Site;
    public readonly UpdateService Update;
    public readonly string DataDir;
    public QmvtGameUpdateConfig Config = null!;
    private readonly string oldData;
    private readonly AutoResetEvent activity = new(false);
    private readonly List<string> log = [];
    private readonly Action<LogLevel, string, string?> listener;

    public ResourceRig(string? dataDir = null)
    {
        Global.DEBUG = Global.LOG = true;
        listener = (_, text, _) => { lock (log) log.Add(text); };
        EngineLog.MessageReceived += listener;
        oldData = Application.PersistentDataPath;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "update-e2e-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = DataDir;
        Host = new HeadlessHost { FrameTime = 0.1f };
        Server = GameServer.OnFreePort();
        Server.Start();
        Site = LocalLoginSite.Start(Server);
        Site.Http.Activity += () => activity.Set();
        Update = new UpdateService(Server, Site.Http, Site.Service);
        NewConfig();
    }

    /// <summary>A configuration as the start-up driver makes it, with the given download addresses (the server's by default).</summary>
    public void NewConfig(params string[] urls)
    {
        AppConst.ResourceUrl = urls.Length > 0 ? [.. urls] : [Update.ResourceUrl.ToString()];
        AppConst.LocalAppVersion = 1;
        Config = new QmvtGameUpdateConfig();
        Config.InitConfig();
        Config.CreateAllPackageFolder();
    }

    public ResourceUpdateManager Updater => ResourceUpdateManager.Instance;

    /// <summary>One run of the resource update over the server's current list; waits until it is finished.</summary>
    public ResourceUpdateResult Run(IReadOnlyList<string>? white = null, bool init = true, int maxFrames = 300)
    {
        if (init) Updater.Init(Update.ListFileName, Config);
        Updater.StartResourceUpdate(white);
        StepUntil(() => Updater.UpdateState == ResourceUpdateState.Finished && Idle, maxFrames, "resource update finished");
        return Updater.UpdateResult;
    }

    /// <summary>No download and no worker is left running.</summary>
    public bool Idle => ResourceDownloadManagerImpl.Instance.RequestCount == 0 && ThreadManager.RunningWorkers == 0;

    public string External(string relative) => Path.Combine(DataDir, "AssetBundles", relative);

    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null) =>
        PeerStepping.StepUntil(Host, activity, condition, maxFrames, () => what + "; state " + Updater.UpdateState + " " + Updater.UpdateResult);

    public void StepFrames(int n) => PeerStepping.StepFrames(Host, activity, n);

    public bool Logged(string fragment)
    {
        lock (log) return log.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public IEnumerable<HttpRequestRecord> FileRequests(string fileName) =>
        Site.Http.Requests.Where(r => r.Path.EndsWith("/" + fileName, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Site.Dispose();
        EngineLog.MessageReceived -= listener;
        Global.DEBUG = Global.LOG = false;
        Application.PersistentDataPath = oldData;
        AppConst.ResourceUrl = [];
        AppConst.LocalAppVersion = -1;
        FileUtil.FreeSpaceOverride = null;
        activity.Dispose();
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
