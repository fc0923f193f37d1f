using Engine.Platform;
using EndToEnd.Tests.Net;
using Game.Core;
using Game.Core.Config;
using Game.Platform;
using LocalServer;
using LocalServer.Platform;

namespace EndToEnd.Tests.Platform;

/// <summary>
/// The network rig with its world's keys handed to the client, the shipped tables and the desktop store, on a
/// chosen platform; the world's HTTP side is the login service the client's payments and web store call.
/// </summary>
internal sealed class PlatformRig : IDisposable
{
    public readonly NetRig Net;

    public PlatformRig(string platform, bool connect = true)
    {
        Net = new NetRig(connect: false);
        Game.Platform.PlatformSettings.UseLocalServerKeys(Net.World.KeysForClient);
        ConfigManager.Instance.Load();
        // The login manager holds the login service's address; payments and the web store read it there.
        Login = Game.Login.LoginManager.Create("", "", LoginServerUrl);
        DesktopStore.InstallIfDesktop();
        CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, platform, Global.TEXT_SUFFIX);
        PlatformUtil.InitSDK();
        if (connect) Net.Connect();
    }

    public readonly Game.Login.LoginManager Login;
    public HttpEndpoints Http => Net.World.Http;
    public PlatformServices Services => Net.World.Platform;
    public string LoginServerUrl => Net.World.Site.LoginServerURL;

    public DesktopPlatform Desktop => PlatformBridge.Desktop!;
    public StoreStandIn Store => DesktopStore.Store!;

    /// <summary>Frames until the condition holds, waiting on the world's activity between frames.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 300) => Net.StepUntil(condition, maxFrames, what);

    public void Dispose() => Net.Dispose();
}
