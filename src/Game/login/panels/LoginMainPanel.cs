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
    public GameObject? loginBackGround;
    public LoginPanel? loginPanel;
    public ServerListPanel? serverPanel;
    public CreateCharacterPanel? createCharacterPanel;
    public LoginAnnouncementPanel? announcementPanel;
    public RetrieveServerListPanel? retrievePanel;
    public ReconnectPanel? reconnectPanel;

    public GameObject? enteringGame;

    private GameObject? _screen;
    private LoginManager? _login;

    /// <summary>The top of the screen's widgets.</summary>
    public GameObject? Screen => _screen;

    /// <summary>Registers the login scene with this screen (the start-up object opens it after loading).</summary>
    public static void RegisterScene() => SceneManager.Register(GameBootstrap.LOGIN_SCENE, () => Build());

    public static LoginMainPanel Build()
    {
        var ui = UIManager.Instance;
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
        main.reconnectPanel = ReconnectPanel.Shared();
        main.enteringGame = UIStyle.Label(t, "EnteringGame", "Entering the game…", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, -40), 0, 5).GameObject;
        main.enteringGame.SetActive(false);
        QuitGameUtil.Ensure();
        Game.Platform.PlatformUtil.InitIronSrcSDK();
        main._login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (main._login != null) main._login.OnLoginStateChangedEvent += main.OnLoginStateChanged;
        return main;
    }

    private static GameObject BuildBackground(Transform parent)
    {
        var bg = UIStyle.Box(parent, "LoginBackground", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, -10);
        bg.RaycastTarget = false;
        var band = UIStyle.Box(bg.Transform, "Band", 4000, 220, new Vector2(0, 210), UIStyle.Surface, 0, -9);
        band.RaycastTarget = false;
        UIStyle.Label(bg.Transform, "GameTitle", "Action RPG", 48, UIStyle.Gold, new Vector2(0, 250), 0, -8);
        UIStyle.Label(bg.Transform, "Tagline", "Gather your party. Take back the frontier.", UIStyle.BodySize, UIStyle.TextDim, new Vector2(0, 200), 0, -8);
        return bg.GameObject;
    }

    protected override void Start()
    {
        // The login level has started: the login panel shows at once, the other two are closed.
        OpenLoginPanel(true);
        serverPanel?.View.Close(true);
        createCharacterPanel?.View.Close(true);
    }

    /// <summary>Tab with no field in focus puts the focus in the first field of the open form; the fields pass it on.</summary>
    protected override void Update()
    {
        if (!Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Tab)) return;
        if (UICamera.SelectedObject is { } focused && focused.GetComponent<UIInput>() != null) return;
        UIInput? first = loginPanel is { View.IsOpened: true } ? loginPanel.userName
            : createCharacterPanel is { View.IsOpened: true } ? createCharacterPanel.nameInput : null;
        if (first is { IsActiveAndEnabled: true }) first.IsSelected = true;
    }

        public void OpenLoginPanel() => OpenLoginPanel(false);

    private void OpenLoginPanel(bool noTween)
    {
        if (loginBackGround != null) loginBackGround.SetActive(true);
        loginPanel?.View.Open(noTween);
    }

    public void OpenServerListPanel()
    {
        if (loginBackGround != null) loginBackGround.SetActive(true);
        serverPanel?.View.Open();
    }

    public void OpenCreatePlayerPanel()
    {
        if (loginBackGround != null) loginBackGround.SetActive(true);
        createCharacterPanel?.View.Open();
    }

    // Until the next level takes over, the screen says where the player is going instead of showing a used form.
    private void OnLoginStateChanged(LoginState state)
    {
        bool entering = state == LoginState.GameStart;
        if (enteringGame != null) enteringGame.SetActive(entering);
        if (!entering) return;
        loginPanel?.View.Close(true);
        serverPanel?.View.Close(true);
        createCharacterPanel?.View.Close(true);
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } l) l.OnLoginStateChangedEvent -= OnLoginStateChanged;
        _login = null;
        if (_screen != null && !_screen.IsDestroyed) Destroy(_screen);
        _screen = null;
    }
}
