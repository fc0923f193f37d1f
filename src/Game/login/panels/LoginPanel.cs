using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>
/// The login panel: account login (account, password, guest), or in a platform build the SDK login and the
/// game-start button; the current server, the version, and the login results as alerts. Every action is a
/// call on <see cref="LoginManager"/>; what it shows comes from the manager's fields and events.
/// </summary>
public sealed class LoginPanel : Component
{
    public const float DELAY_AUTO_LOGIN = 2.5f;
    private const float CHECK_VIEW_DELAY = 1f;

    public LoginMainPanel? loginMainPanel;
    public GameObject? normalLoginPanel;
    public UIInput? userName;
    public UIInput? passWord;
    public UIButton? loginButton;
    public UIButton? browseServerButton;
    public UIButton? quickStartBtn;
    public UILabel? currentServer;
    public UILabel? gameVersionLabel;
    public GameObject? platformLoginPanel;
    public UIButton? quickSDKBtn;
    public UIButton? startGameBtnPlatform;
    public UIButton? switchAccountBtnPlatform;
    public UIButton? browseServerBtnPlatform;
    public UILabel? currentServerPlatform;
    public OpenClosePanel? platformLoginCheckPanel;
    /// <summary>Least real seconds between two accepted taps on a game-start button.</summary>
    public float restoreCanStartGame = 4.0f;

    private float _lastClickTime = float.NegativeInfinity;
    private TimerEvent? _timerEvent;
    private TimerEvent? _checkTimer;
    private OpenClosePanel _selfOpenClose = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _selfOpenClose;

    private static bool IsPlatformBuild => PlatformUtil.platform != PlatformUtil.Platform.Default;
    private static bool IsVoKar => IsPlatformBuild && PlatformUtil.GetChannelLabel() == PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM;

    public static LoginPanel Build(Transform parent, LoginMainPanel main)
    {
        var holder = UITools.AddChild(parent, nameof(LoginPanel));
        var p = holder.AddComponent<LoginPanel>();
        p.loginMainPanel = main;
        p._selfOpenClose = LoginWidgets.View(holder.Transform, "View", 10);
        var v = p._selfOpenClose.Transform;
        var card = UIStyle.Card(v, "Card", 460, 360, new Vector2(0, -60));
        card.RaycastTarget = true;
        var c = card.Transform;

        var normal = UITools.AddChild(c, "NormalLogin");
        p.normalLoginPanel = normal;
        var n = normal.Transform;
        UIStyle.Label(n, "Caption", "Account login", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, 146));
        p.userName = LoginWidgets.Input(n, "UserName", "Account", 380, new Vector2(0, 90), limit: 32);
        p.passWord = LoginWidgets.Input(n, "PassWord", "Password", 380, new Vector2(0, 36), password: true, limit: 32);
        p.userName.SelectOnTab = p.passWord;
        p.passWord.SelectOnTab = p.userName;
        p.loginButton = UIStyle.Button(n, "LoginButton", "Log in", 380, 48, new Vector2(0, -26), UIStyle.Accent);
        p.quickStartBtn = UIStyle.Button(n, "QuickStartBtn", "Play as guest", 184, 40, new Vector2(-98, -84), UIStyle.SurfaceRaised);
        p.browseServerButton = UIStyle.Button(n, "BrowseServerButton", "Servers", 184, 40, new Vector2(98, -84), UIStyle.SurfaceRaised);
        p.currentServer = LoginWidgets.PlainLabel(n, "CurrentServer", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -136));

        var platform = UITools.AddChild(c, "PlatformLogin");
        p.platformLoginPanel = platform;
        var pl = platform.Transform;
        UIStyle.Label(pl, "Caption", "Welcome back", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, 146));
        p.quickSDKBtn = UIStyle.Button(pl, "QuickSDKBtn", "Log in", 380, 52, new Vector2(0, 40), UIStyle.Accent);
        p.startGameBtnPlatform = UIStyle.Button(pl, "StartGameBtnPlatform", "Start game", 380, 52, new Vector2(0, 40), UIStyle.Accent);
        p.switchAccountBtnPlatform = UIStyle.Button(pl, "SwitchAccountBtnPlatform", "Switch account", 184, 40, new Vector2(-98, -34), UIStyle.SurfaceRaised);
        p.browseServerBtnPlatform = UIStyle.Button(pl, "BrowseServerBtnPlatform", "Servers", 184, 40, new Vector2(98, -34), UIStyle.SurfaceRaised);
        p.currentServerPlatform = LoginWidgets.PlainLabel(pl, "CurrentServerPlatform", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -100));

        p.gameVersionLabel = UIStyle.Label(v, "GameVersionLabel", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -290));

        p.platformLoginCheckPanel = LoginWidgets.View(holder.Transform, "PlatformLoginCheck", 40);
        var w = p.platformLoginCheckPanel.Transform;
        UIStyle.FullScreenBackdrop(w);
        UIStyle.Card(w, "Card", 320, 110, Vector2.Zero, 2).RaycastTarget = true;
        UIStyle.Label(w, "Text", "Checking your account…", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 6);
        p.Bind();
        return p;
    }

    private void Bind()
    {
        if (userName == null || passWord == null || loginButton == null || browseServerButton == null || quickStartBtn == null
            || currentServer == null || gameVersionLabel == null || normalLoginPanel == null || platformLoginPanel == null
            || quickSDKBtn == null || startGameBtnPlatform == null || switchAccountBtnPlatform == null || browseServerBtnPlatform == null
            || currentServerPlatform == null || platformLoginCheckPanel == null)
        {
            if (Global.DEBUG) Debugger.LogError(" LoginPanel component not bind!");
            return;
        }
        if (!IsPlatformBuild)
        {
            loginButton.onClick.Add(OnNormalLogin);
            browseServerButton.onClick.Add(BrowseServer);
            quickStartBtn.onClick.Add(OnNormalGuestLogin);
            // Enter in the account field moves on to the password; Enter there logs in.
            userName.OnSubmit.Add(() => passWord.IsSelected = true);
            passWord.OnSubmit.Add(OnNormalLogin);
            platformLoginPanel.SetActive(false);
            normalLoginPanel.SetActive(true);
        }
        else
        {
            quickSDKBtn.onClick.Add(OnQuickLogin);
            startGameBtnPlatform.onClick.Add(IsVoKar ? OnVoKarPlatformGameStart : OnPlatformGameStart);
            browseServerBtnPlatform.onClick.Add(BrowseServer);
            switchAccountBtnPlatform.onClick.Add(SwitchAccount);
            platformLoginPanel.SetActive(true);
            normalLoginPanel.SetActive(false);
            if (IsVoKar) EnableVoKarLogin();
            else quickSDKBtn.GameObject.SetActive(false);
        }
        _selfOpenClose.OpenStartEvent.Add(OnOpenStart);
        _selfOpenClose.OpenFinishedEvent.Add(OnOpenFinished);
        _login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (_login == null)
        {
            Debugger.LogWarning("LoginPanel: no login manager");
            return;
        }
        _login.OnLoginStateChangedEvent += OnLoginStateChanged;
        _login.OnCurrentServerChangeEvent += UpdateServerLabels;
        _login.OnLoginResultEvent += OnLoginResult;
        _login.OnLoginTimeOutEvent += OnLoginTimeOut;
        _login.OnPlatformLoginCheckEvent += OnPlatformLoginCheck;
    }

    protected override void OnDestroy()
    {
        CancelTimers();
        if (_login is { IsDestroyed: false } l)
        {
            l.OnLoginStateChangedEvent -= OnLoginStateChanged;
            l.OnCurrentServerChangeEvent -= UpdateServerLabels;
            l.OnLoginResultEvent -= OnLoginResult;
            l.OnLoginTimeOutEvent -= OnLoginTimeOut;
            l.OnPlatformLoginCheckEvent -= OnPlatformLoginCheck;
        }
        _login = null;
    }

    protected override void Start()
    {
        if (_login == null || userName == null || passWord == null) return;
        userName.Value = _login.LastAccountInfo.userId;
        passWord.Value = _login.LastAccountInfo.password;
    }

    private void CancelTimers()
    {
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        if (_checkTimer is { IsActive: true }) _checkTimer.Cancel();
        _timerEvent = _checkTimer = null;
    }

    private void OnOpenStart()
    {
        UpdateServerLabels();
        if (gameVersionLabel != null) gameVersionLabel.Text = VersionText();
        UpdateBrowseButtons();
    }

    private string VersionText()
    {
        string version = _login?.GameVersion ?? GameManager.DEFAULT_GAME_VERSION;
        return string.Format("Ver:{0}\nCode:{1}", version, CodeVersion());
    }

    // "F": the built-in code. A loaded code package would show its version from the update list, which this
    // client does not keep, so it shows "N" (no such record).
    private static string CodeVersion() => Global.hotDllPath == "fail" ? "F" : "N";

    private void UpdateServerLabels()
    {
        if (!_selfOpenClose.IsOpened) return;
        string name = _login?.CurServer?.name ?? "";
        string text = name.Length > 0 ? "Server: " + name : "No server chosen";
        if (currentServer != null) currentServer.Text = text;
        if (currentServerPlatform != null) currentServerPlatform.Text = text;
    }

    private void UpdateBrowseButtons()
    {
        if (!_selfOpenClose.IsOpened || !IsVoKar || _login == null) return;
        bool loggedIn = _login.State > LoginState.PlatformSDKLoginSuccess;
        LoginWidgets.Show(browseServerBtnPlatform, loggedIn);
        LoginWidgets.Show(switchAccountBtnPlatform, loggedIn);
    }

    private void OnOpenFinished()
    {
        if (!IsPlatformBuild || IsVoKar || _login == null || _login.State > LoginState.PlatformSDKLoginSuccess) return;
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        UIManager.Instance.OpenPanel(PanelType.InputMaskPanel);
        _timerEvent = TimerEventMgr.Instance.Add(DELAY_AUTO_LOGIN, () =>
        {
            _timerEvent = null;
            PlatformLogin("");
            if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.FindPanel(PanelType.InputMaskPanel) != null)
                ui.ClosePanel(PanelType.InputMaskPanel);
        }, TimeType.Unscaled);
    }

    public void OnNormalLogin()
    {
        if (userName == null || passWord == null) return;
        string account = userName.Value.Trim(), password = passWord.Value;
        if (account.Length == 0 || password.Length == 0) return;
        NormalLogin(account, password);
    }

    public void NormalLogin(string account, string password)
    {
        if (_login == null) return;
        if (IsBanned())
        {
            ShowBanned();
            return;
        }
        _login.accountName = account;
        _login.password = password;
        _login.NormalGameStart();
    }

    private bool IsBanned() => _login?.LoginResult is LoginResult.BannedIp or LoginResult.BannedAccount;

    private static void ShowBanned() => AlertMgr.Instance.OpenYesPanel(UIStyle.Lan(LanguageID.ID_5603, "Logins from this address are blocked."));

    public void OnNormalGuestLogin() => _login?.GuestLogin();

    public void OnQuickLogin() => PlatformLogin("Quick");

    public void PlatformLogin(string param) => _login?.PlatformLogin(param);

    /// <summary>True when the tap counts: the ban check and the debounce of the game-start buttons.</summary>
    private bool AcceptStartTap()
    {
        if (IsBanned())
        {
            ShowBanned();
            return false;
        }
        float now = Game.Core.TimeManager.RealTime;
        if (now - _lastClickTime < restoreCanStartGame) return false;
        _lastClickTime = now;
        return true;
    }

    public void OnPlatformGameStart()
    {
        if (_login == null || !AcceptStartTap()) return;
        if (_login.State < LoginState.PlatformSDKLoginSuccess) PlatformLogin("");
        else _login.PlatformGameStart();
    }

    public void OnVoKarPlatformGameStart()
    {
        if (_login == null || !AcceptStartTap()) return;
        if (_login.State == LoginState.None) EnableVoKarLogin();
        else if (_login.State > LoginState.PlatformSDKLoginSuccess) _login.PlatformGameStart();
    }

    public void BrowseServer()
    {
        if (_login == null) return;
        if (IsPlatformBuild && _login.State <= LoginState.PlatformSDKLoginSuccess) return;
        if (_login.ServerList.Count == 0) return;
        _selfOpenClose.Close();
        loginMainPanel?.OpenServerListPanel();
    }

    public void SwitchAccount()
    {
        if (_login != null && _login.State != LoginState.PlatformLogining) _login.SwtichUserAccount();
    }

    public void EnableVoKarLogin()
    {
        LoginWidgets.Show(quickSDKBtn, true);
        LoginWidgets.Show(startGameBtnPlatform, false);
    }

    public void EnableVoKarGameStart()
    {
        LoginWidgets.Show(quickSDKBtn, false);
        LoginWidgets.Show(startGameBtnPlatform, true);
    }

    private void OnLoginStateChanged(LoginState state)
    {
        if (state is LoginState.LoginSuccessNoPlayer or LoginState.LoginSuccess)
        {
            if (_login is { HasPlayer: false })
            {
                _selfOpenClose.Close();
                loginMainPanel?.OpenCreatePlayerPanel();
            }
            else Debugger.Log("Login Success");
        }
        else if (state == LoginState.PlatformLoginSuccess && IsVoKar) EnableVoKarGameStart();
        UpdateBrowseButtons();
    }

    private void OnPlatformLoginCheck(bool isLogining)
    {
        if (_checkTimer is { IsActive: true }) _checkTimer.Cancel();
        _checkTimer = null;
        if (platformLoginCheckPanel == null) return;
        if (!isLogining)
        {
            platformLoginCheckPanel.Close();
            return;
        }
        if (platformLoginCheckPanel.IsOpened) return;
        // A check that answers within a second shows no wait view.
        _checkTimer = TimerEventMgr.Instance.Add(CHECK_VIEW_DELAY, () =>
        {
            _checkTimer = null;
            platformLoginCheckPanel.Open();
        }, TimeType.Unscaled);
    }

    private void OnLoginResult(LoginResult result)
    {
        var alerts = AlertMgr.Instance;
        switch (result)
        {
            case LoginResult.PlatformLoginFailed:
                alerts.OpenYesPanel(UIStyle.Lan(LanguageID.ID_132050, "The platform login failed. Please log in again."), _ => OnPlatformReLogin());
                break;
            case LoginResult.PlatformLoginSuccess:
                alerts.OpenSimpleTips(UIStyle.Lan(LanguageID.ID_132051, "Logged in."));
                break;
            case LoginResult.GameServerLoginSuccess:
                break;
            default:
                alerts.OpenYesPanel(ResultText(result));
                break;
        }
    }

    public const int TEXT_LOGIN_TIMEOUT = LanguageID.ID_5630;

    private void OnLoginTimeOut() =>
        AlertMgr.Instance.OpenYesPanel(UIStyle.Lan(TEXT_LOGIN_TIMEOUT, "The server did not answer the login. Please try again."));

    /// <summary>The alert text of a refused game-server login.</summary>
    public static string ResultText(LoginResult result) => result switch
    {
        LoginResult.AccountOrPasswordInvalid => UIStyle.Lan(LanguageID.ID_5620, "Wrong account name or password."),
        LoginResult.BannedIp => UIStyle.Lan(LanguageID.ID_5603, "Logins from this address are blocked."),
        LoginResult.BannedAccount => UIStyle.Lan(LanguageID.ID_5602, "This account has been banned."),
        LoginResult.NeedNewVersion => UIStyle.Lan(LanguageID.ID_5604, "A newer version of the game is needed."),
        LoginResult.ExceedMaxPlayerCount => UIStyle.Lan(LanguageID.ID_5621, "The server is full. Please try another one."),
        _ => UIStyle.Lan(LanguageID.ID_5619, "The server is not open yet."),
    };

    private void OnPlatformReLogin()
    {
        if (IsVoKar) EnableVoKarLogin();
        else _login?.SwtichUserAccount();
    }
}
