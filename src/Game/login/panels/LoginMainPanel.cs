using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>
/// The login screen: a background and three sub-panels that take turns (the login panel, the server list and
/// player creation), with the announcement, the missing-list view, the reconnect view and the quit key over them.
/// After game start it says that the game is being entered until the next level replaces the scene.
/// It lives in the login scene; the widgets hang under the interface root and go with the scene.
/// </summary>
public sealed class LoginMainPanel : Component
{
    public GameObject loginBackGround { get; private set; } = null!;
    public LoginPanel loginPanel { get; private set; } = null!;
    public ServerListPanel serverPanel { get; private set; } = null!;
    public CreateCharacterPanel createCharacterPanel { get; private set; } = null!;
    public LoginAnnouncementPanel announcementPanel { get; private set; } = null!;
    public RetrieveServerListPanel retrievePanel { get; private set; } = null!;
    public ReconnectPanel reconnectPanel { get; private set; } = null!;
    public GameObject enteringGame { get; private set; } = null!;

    private GameObject? _screen;
    private readonly Subscriptions _subs = new();

    /// <summary>The top of the screen's widgets.</summary>
    public GameObject? Screen => _screen;

    /// <summary>Registers the login scene with this screen (the start-up object opens it after loading).</summary>
    public static void RegisterScene() => SceneManager.Register(GameBootstrap.LOGIN_SCENE, () => Build());

    public static LoginMainPanel Build()
    {
        var ui = World.Current.UIManager;
        ui.CurUiGroupType = UIGroupType.Login;
        ui.ActiveUIGroup();
        var screen = UITools.AddChild(ui.mainUIRoot!.Transform, "Login Screen");
        screen.AddComponent<UIPanel>().Depth = 0;
        var t = screen.Transform;

        // The scene's own camera clears to the background; the interface draws over it.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = UIStyle.Background;

        var owner = new GameObject(nameof(LoginMainPanel));
        var main = owner.AddComponent<LoginMainPanel>();
        main._screen = screen;
        main.loginBackGround = BuildBackground(t);
        main.loginPanel = LoginPanel.Build(t, main);
        main.serverPanel = ServerListPanel.Build(t, main);
        main.createCharacterPanel = CreateCharacterPanel.Build(t, main);
        main.announcementPanel = LoginAnnouncementPanel.Build(t);
        main.retrievePanel = RetrieveServerListPanel.Build(t);
        main.reconnectPanel = ReconnectPanel.Shared()!;
        main.enteringGame = UIStyle.Label(t, "EnteringGame", "Entering the game…", UIStyle.TitleSize, UIStyle.Text, LoginWidgets.FormCenter, 0, 5).GameObject;
        main.enteringGame.SetActive(false);
        QuitGameUtil.Ensure();
        Game.Platform.PlatformUtil.InitIronSrcSDK();
        if (LoginManager.RawInstance is { IsDestroyed: false } login) main._subs.On(login.OnLoginStateChangedEvent, main.OnLoginStateChanged);
        return main;
    }

    /// <summary>The screen's background: the key art, and over it a band across the top with the game's title and tagline.</summary>
    private static GameObject BuildBackground(Transform parent)
    {
        var bg = UIStyle.Box(parent, "LoginBackground", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, -10);
        bg.RaycastTarget = false;
        // The title holds the top: a passing tip ("Please enter a name.") shows under the form instead.
        bg.GameObject.AddComponent<TipsAtFoot>();
        var bandBox = UIBox.Screen.TopStrip(220);
        // Wider than any screen, so the band reaches both edges whatever the window's shape.
        Pictures.KeyArt(bg.Transform, -9);
        var band = UIStyle.Box(bg.Transform, "Band", 4000, (int)bandBox.Height, bandBox.Center, UIStyle.Surface with { A = 0.55f }, 0, -8);
        band.RaycastTarget = false;
        var rows = UIStack.Down(bandBox.Inset(0, 45, 0, 0), spacing: 12);
        var title = UIStyle.Label(bg.Transform, "GameTitle", "Action RPG", 48, UIStyle.Gold, rows.Next(50).Center, 0, -7);
        var tagline = UIStyle.Label(bg.Transform, "Tagline", "Gather your party. Take back the frontier.", UIStyle.BodySize, UIStyle.Text, rows.Next(26).Center, 0, -7);
        // The band and its texts keep to the screen's top when the window changes shape.
        var top = UIBox.Screen.Point(UIPivot.Top);
        foreach (var w in new UIWidget[] { band, title, tagline })
            UIAnchor.Pin(w.GameObject, UIPivot.Top, new Vector2(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y) - top);
        return bg.GameObject;
    }

    protected override void Start()
    {
        // The login level has started: the login panel shows at once, the other two are closed.
        OpenLoginPanel(true);
        serverPanel.View.Close(true);
        createCharacterPanel.View.Close(true);
    }

    /// <summary>
    /// Tab with no field in focus puts the focus in the first field of the open form; the fields pass it on. Typing
    /// is never lost: the announcement over the form makes way for it, and with no field in focus the text goes into
    /// the open form's first field (a player who starts typing his name at once finds it there).
    /// </summary>
    protected override void Update()
    {
        bool typed = Engine.Input.Input.InputString.Length > 0;
        bool tab = Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Tab);
        if (!typed && !tab) return;
        UIInput? first = loginPanel is { View.IsOpened: true } ? loginPanel.userName
            : createCharacterPanel is { View.IsOpened: true } ? createCharacterPanel.nameInput : null;
        if (first is not { IsActiveAndEnabled: true }) return;
        if (typed && announcementPanel is { View.IsOpened: true } shown) shown.View.ClosePanel();
        if (UICamera.SelectedObject is { } focused && focused.GetComponent<UIInput>() != null) return;
        if (typed) first.FocusWithTyping();
        else first.IsSelected = true;
    }

    public void OpenLoginPanel() => OpenLoginPanel(false);

    private void OpenLoginPanel(bool noTween)
    {
        loginBackGround.SetActive(true);
        loginPanel.View.Open(noTween);
    }

    public void OpenServerListPanel()
    {
        loginBackGround.SetActive(true);
        serverPanel.View.Open();
    }

    public void OpenCreatePlayerPanel()
    {
        loginBackGround.SetActive(true);
        createCharacterPanel.View.Open();
    }

    // Until the next level takes over, the screen says where the player is going instead of showing a used form.
    private void OnLoginStateChanged(LoginState state)
    {
        bool entering = state == LoginState.GameStart;
        enteringGame.SetActive(entering);
        if (!entering) return;
        loginPanel.View.Close(true);
        serverPanel.View.Close(true);
        createCharacterPanel.View.Close(true);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        if (_screen != null && !_screen.IsDestroyed) Destroy(_screen);
        _screen = null;
    }
}
