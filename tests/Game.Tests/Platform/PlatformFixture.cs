using Engine.Platform;
using Game.Core;
using Game.Core.Config;
using Game.Platform;
using Game.Tests.Core;

namespace Game.Tests.Platform;

/// <summary>A fresh world with the shipped tables, the desktop store bound, and the platform read from a config text.</summary>
public abstract class PlatformFixture : CoreFixture
{
    protected DesktopPlatform Desktop => PlatformBridge.Desktop!;
    protected StoreStandIn Store => DesktopStore.Store!;

    protected PlatformFixture()
    {
        ConfigManager.Instance.Load();
        DesktopStore.InstallIfDesktop();
    }

    /// <summary>Writes the build's platform text and runs the facade's start.</summary>
    protected void InitPlatform(string? configText)
    {
        if (configText != null) CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, configText, Global.TEXT_SUFFIX);
        PlatformUtil.InitSDK();
    }

    /// <summary>Frames until the platform's queued callbacks have been delivered.</summary>
    protected void Deliver(int frames = 3) => Host.StepFrames(frames);

    protected static void Receive(Game.Net.Message message) => Game.Net.VantorNetWork.Instance.Protocol.ProcessProtocol(message);

    /// <summary>The server's profile of the player, handed to the registry as the connection would.</summary>
    protected static void Profile(Game.Player.PlayerBaseInfo info) => Receive(new Game.Player.ResPlayerBaseInfoMessage { BaseInfo = info });

    /// <summary>One profile value changed by the server, as it reports a change after the login.</summary>
    protected static void Attribute(Game.Player.PlayerAttributeType type, int value) =>
        Receive(new Game.Player.ResPlayerAttrChangeMessage { AttrbuteId = (int)type, AttrbuteValue = value });

    /// <summary>A login manager in the scene (its service addresses unset), fed by messages handed to the registry.</summary>
    protected static Game.Login.LoginManager CreateLogin() => new Engine.Scene.GameObject("LoginManager").AddComponent<Game.Login.LoginManager>();

    /// <summary>The text of the last alert asked for ("" when none was).</summary>
    protected static string AlertText => Game.UI.AlertMgr.RawInstance?.AlertTips ?? "";

    protected IReadOnlyList<string[]> ArgsOf(string className, string method) =>
        [.. Desktop.CallsTo(className, method).Select(c => c.Args)];
}
