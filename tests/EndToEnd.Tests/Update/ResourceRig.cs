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
/// The resource update alone against the local world's update server on loopback (<see cref="WorldClient"/>): a
/// headless host, a fresh data folder, the server's list and files, and the update manager driven as the version
/// check drives it.
/// </summary>
internal sealed class ResourceRig : IDisposable
{
    public readonly WorldClient Client;
    public QmvtGameUpdateConfig Config = null!;

    public ResourceRig(string? dataDir = null)
    {
        Client = new WorldClient(0.1f, dataDir);
        NewConfig();
    }

    public HeadlessHost Host => Client.Host;
    public GameServer Server => Client.Server;
    public LocalLoginSite Site => Client.World.Site;
    public UpdateService Update => Client.World.Update;
    public string DataDir => Client.DataDir;

    /// <summary>A configuration as the start-up driver makes it, with the given download addresses (the server's by default).</summary>
    public void NewConfig(params string[] urls)
    {
        AppConst.ResourceUrl = urls.Length > 0 ? [.. urls] : [Update.ResourceUrl.ToString()];
        AppConst.LocalAppVersion = 1;
        AppConst.GameVersionUrl = Update.VersionUrl.ToString();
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
        Client.StepUntil(condition, maxFrames, () => what + "; state " + Updater.UpdateState + " " + Updater.UpdateResult);

    public void StepFrames(int n) => Client.StepFrames(n);

    public bool Logged(string fragment) => Client.Logged(fragment);

    public IEnumerable<HttpRequestRecord> FileRequests(string fileName) =>
        Site.Http.Requests.Where(r => r.Path.EndsWith("/" + fileName, StringComparison.Ordinal));

    public void Dispose()
    {
        try { Client.Dispose(); }
        finally
        {
            AppConst.ResourceUrl = [];
            AppConst.LocalAppVersion = -1;
            FileUtil.FreeSpaceOverride = null;
        }
    }
}
