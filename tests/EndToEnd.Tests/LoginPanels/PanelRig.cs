using System.Numerics;
using Engine.Core;
using EndToEnd.Tests.Support;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Login;
using Game.Login.Panels;
using Game.Platform;
using Game.Net;
using Game.UI;
using LocalServer;

namespace EndToEnd.Tests.LoginPanels;

/// <summary>
/// The headless client booted as the desktop boots it, against the whole local world on loopback, with the
/// login scene built by its panels (<see cref="WorldClient"/>). Tests find widgets by name, click them, and look
/// at what the manager and the server saw.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const float FRAME = 0.1f;

    public readonly WorldClient Client;
    public LoginManager Login { get; private set; } = null!;
    public LoginMainPanel Main { get; private set; } = null!;
    public readonly List<LoginState> States = [];

    /// <param name="seed">Sets up the world before the client starts.</param>
    /// <param name="platform">The build's platform ("SDK" for the publisher SDK on the desktop store); null for none.</param>
    /// <param name="dataDir">The client's data folder (a fresh one when null): a later run on the same device.</param>
    /// <param name="kept">What the world keeps (a file a later world reopens); null: a private world in memory.</param>
    public PanelRig(Action<LocalWorld>? seed = null, string? platform = null, string? dataDir = null, LocalServer.Storage.WorldStore? kept = null)
    {
        Client = new WorldClient(FRAME, dataDir, kept: kept);
        Game.Platform.PlatformSettings.UseLocalServerKeys(World.KeysForClient);
        seed?.Invoke(World);
        if (platform != null) CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, platform, Global.TEXT_SUFFIX);
        PlatformUtil.InitSDK();

        LoginMainPanel.RegisterScene();
        Login = GameBootstrap.Boot(Client.Setup(), login => login.OnLoginStateChangedEvent += States.Add);
        StepUntil(() => GameInitializer.Instance.IsGameInit && !Login.IsDownloadingServerList
            && EngineObject.FindObjectOfType<LoginMainPanel>() != null && !LoadingCover.IsUp, 200, "start-up, server list and login screen");
        Main = EngineObject.FindObjectOfType<LoginMainPanel>()!;
        Step(2);
    }

    /// <summary>
    /// Closes the announcement once it has come: it opens when its download is in and its short delay over, so
    /// closed before that, it would open later over whatever the test has open then.
    /// </summary>
    public void CloseAnnouncement()
    {
        StepUntil(() => Main.announcementPanel!.View.IsOpened, 300, "announcement shown");
        Main.announcementPanel!.View.Close(true);
    }

    public HeadlessHost Host => Client.Host;
    public LocalWorld World => Client.World;
    public string DataDir => Client.DataDir;

    /// <summary>Frames until the condition holds; while nothing is queued locally, each frame waits for the peer.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null) =>
        Client.StepUntil(condition, maxFrames, () => $"{what}; states {string.Join(",", States)}");

    public void Step(int frames) => Client.StepFrames(frames);

    /// <summary>The active object of that name under the login screen (or, failing that, anywhere in the interface).</summary>
    public GameObject Find(string name, Transform? under = null)
    {
        var root = under ?? Main.Screen!.Transform;
        return FindActive(root, name) ?? throw new InvalidOperationException("no active widget named " + name + " under " + root.GameObject.Name);
    }

    public bool IsShown(string name, Transform? under = null) => FindActive(under ?? Main.Screen!.Transform, name) != null;

    private static GameObject? FindActive(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveSelf) continue;
            if (c.GameObject.Name == name) return c.GameObject;
            if (FindActive(c, name) is { } hit) return hit;
        }
        return null;
    }

    public void Click(string name, Transform? under = null)
    {
        var b = Find(name, under).GetComponent<UIButton>() ?? throw new InvalidOperationException(name + " is not a button");
        Assert.True(b.IsEnabled, name + " is disabled");
        b.Click();
    }

    private Vector2 ScreenPoint(string name, Transform? under)
    {
        var w = Find(name, under).GetComponent<UIWidget>() ?? throw new InvalidOperationException(name + " is not a widget");
        return UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer);
    }

    /// <summary>A real tap (press and release) at the widget's place on the screen: whatever is on top there gets it.</summary>
    public void Tap(string name, Transform? under = null) => Host.Click(ScreenPoint(name, under));

    /// <summary>Whether a tap at the widget's place would reach the widget itself.</summary>
    public bool IsOnTop(string name, Transform? under = null) => UICamera.Raycast(ScreenPoint(name, under)) == Find(name, under);

    public void Type(string name, string text, Transform? under = null) =>
        (Find(name, under).GetComponent<UIInput>() ?? throw new InvalidOperationException(name + " is not a text field")).Value = text;

    public string Text(string name, Transform? under = null) => Find(name, under).GetComponent<UILabel>()!.Text;

    public Transform LoginView => Main.loginPanel.View.Transform;
    public Transform ServerView => Main.serverPanel.View.Transform;
    public Transform CreateView => Main.createCharacterPanel.View.Transform;

    /// <summary>The text of the open alert, or null.</summary>
    public string? AlertText => UIManager.Instance.IsPanelOpend(PanelType.AlertMessage) ? AlertMgr.Instance.AlertTips : null;

    /// <summary>Requests of the login module (100xxx) the server received, keep-alive and the stored login's token exchange left out.</summary>
    public List<int> LoginRequestIds() =>
        [.. World.Server.Received.Select(r => r.Id).Where(id => id / 1000 == 100 && id != 100204 && id != Game.Login.ReqLoginTokenMessage.MessageId)];

    public void Dispose() => Client.Dispose();
}
