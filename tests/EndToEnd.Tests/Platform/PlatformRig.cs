using Engine.Core;
using Engine.Platform;
using EndToEnd.Tests.Net;
using Game.Core;
using Game.Core.Config;
using Game.Platform;
using LocalServer;
using LocalServer.Platform;

namespace EndToEnd.Tests.Platform;

/// <summary>
/// The network rig plus the local login service over HTTP and the server's platform handlers, a private data
/// folder, the shipped tables and the desktop store, on a chosen platform.
/// </summary>
internal sealed class PlatformRig : IDisposable
{
    public readonly NetRig Net;
    public readonly HttpEndpoints Http = HttpEndpoints.OnFreePort();
    public readonly PlatformServices Services = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "platform-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly string oldData = Application.PersistentDataPath;
    private readonly AutoResetEvent httpActivity = new(false);

    public PlatformRig(string platform, bool connect = true)
    {
        Application.PersistentDataPath = dataDir;
        Net = new NetRig(connect: false);
        Http.Activity += () => httpActivity.Set();
        Services.Install(Net.Server, Http);
        Services.ShareKeysWithClient();
        Http.Start();
        ConfigManager.Instance.Load();
        // The login manager holds the login service's address; payments and the web store read it there.
        Login = Game.Login.LoginManager.Create("", "", LoginServerUrl);
        DesktopStore.InstallIfDesktop();
        CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, platform, Global.TEXT_SUFFIX);
        PlatformUtil.InitSDK();
        if (connect) Net.Connect();
    }

    public readonly Game.Login.LoginManager Login;
    public string LoginServerUrl => Http.BaseUri.ToString().TrimEnd('/');

    public DesktopPlatform Desktop => PlatformBridge.Desktop!;
    public StoreStandIn Store => DesktopStore.Store!;

    /// <summary>Frames until the condition holds, waiting on either server's activity between frames.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Net.Host.Step();
            if (!condition() && Net.Net.Protocol.QueuedCount == 0) WaitHandle.WaitAny([httpActivity], 20);
        }
        if (!condition()) throw new TimeoutException("still waiting: " + what);
    }

    public void Dispose()
    {
        try { Net.Dispose(); }
        finally
        {
            Http.Dispose();
            httpActivity.Dispose();
            Application.PersistentDataPath = oldData;
            try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
            if (Http.Problems.Count > 0) throw new InvalidOperationException("the login service saw problems: " + string.Join("; ", Http.Problems));
        }
    }
}
