/*
 * Collects the player's login choice and hands it to LoginManager, then reacts to the manager's
 * events. Build creates both forms and Bind wires only the one that suits the build, so the
 * platform kind must be settled before Build runs. A platform build either starts the SDK login
 * itself after opening (OnOpenFinished) or, when IsVoKar holds, waits for a tap and swaps the
 * login button for the start button once the platform login succeeds. Results arrive as alerts
 * through OnLoginResult, while OnLoginStateChanged moves a player without a character on to
 * creation. OnDestroy ends the timers and event subscriptions.
 */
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

    /// <summary>The widgets <see cref="Build"/> made: the account form, the platform form, and the wait view of the platform check.</summary>
    public sealed record Widgets(
        GameObject NormalLogin, UIInput UserName, UIInput PassWord, UIButton LoginButton, UIButton QuickStart, UIButton BrowseServer, UILabel CurrentServer,
        GameObject PlatformLogin, UIButton QuickSDK, UIButton StartGame, UIButton SwitchAccount, UIButton BrowseServerPlatform, UILabel CurrentServerPlatform,
        UILabel GameVersion, OpenClosePanel PlatformLoginCheck);

    /// <summary>Least real seconds between two accepted taps on a game-start button.</summary>
    public float restoreCanStartGame = 4.0f;

    private Widgets _w = null!;
    private LoginMainPanel _main = null!;
    /// <summary>
    /// Negative infinity makes the first tap pass whatever the clock reads.
    /// </summary>
    private float _lastClickTime = float.NegativeInfinity;
    private TimerEvent? _timerEvent;
    private TimerEvent? _checkTimer;
    private OpenClosePanel _selfOpenClose = null!;
    /// <summary>
    /// Null without a live manager and after OnDestroy; no login request is sent then.
    /// </summary>
    private LoginManager? _login;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _selfOpenClose;
    public UIInput userName => _w.UserName;
    public UIInput passWord => _w.PassWord;
    public OpenClosePanel platformLoginCheckPanel => _w.PlatformLoginCheck;

    private static bool IsPlatformBuild => PlatformUtil.platform != PlatformUtil.Platform.Default;
    /// <summary>
    /// Implies IsPlatformBuild, so code that tests IsVoKar alone already excludes account builds.
    /// </summary>
    private static bool IsVoKar => IsPlatformBuild && PlatformUtil.GetChannelLabel() == PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM;

    /// <summary>
    /// Builds the card with both forms stacked under their captions (only the build's own is shown), the
    /// version along the bottom edge of the screen, and the wait view of the platform check over it all.
    /// </summary>
    public static LoginPanel Build(Transform parent, LoginMainPanel main)
    {
        var (p, view) = LoginWidgets.Holder<LoginPanel>(parent, 10);
        p._main = main;
        p._selfOpenClose = view;
        var v = view.Transform;
        var card = UIStyle.Card(v, "Card", 460, 360, LoginWidgets.FormCenter);
        card.RaycastTarget = true;
        var c = card.Transform;
        var body = UIBox.Of(card).Inset(40, 16, 40, 24);

        var normal = UITools.AddChild(c, "NormalLogin");
        var n = normal.Transform;
        var rows = UIStack.Down(body, spacing: 10);
        UIStyle.Label(n, "Caption", "Account login", UIStyle.TitleSize, UIStyle.Text, rows.Next(36).Center);
        var userName = LoginWidgets.Input(n, "UserName", "Account", rows.Skip(4).Next(44), limit: 32);
        // No limit: a remembered login is a token the server issued, longer than any typed password, and a cut one is refused.
        var passWord = LoginWidgets.Input(n, "PassWord", "Password", rows.Next(44), password: true);
        // The two fields point at each other, so Tab goes round between them.
        userName.SelectOnTab = passWord;
        passWord.SelectOnTab = userName;
        var login = UIStyle.Button(n, "LoginButton", "Log in", rows.Skip(6).Next(48), UIStyle.Accent);
        var pair = rows.Skip(4).Next(40).Columns(2, 12);
        var quickStart = UIStyle.Button(n, "QuickStartBtn", "Play as guest", pair[0], UIStyle.SurfaceRaised);
        var browse = UIStyle.Button(n, "BrowseServerButton", "Servers", pair[1], UIStyle.SurfaceRaised);
        var current = LoginWidgets.PlainLabel(n, "CurrentServer", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Rest.Center);

        var platform = UITools.AddChild(c, "PlatformLogin");
        var pl = platform.Transform;
        // A fresh stack over the same body starts again at the top, which lays this form over the
        // account form; Bind hides one of the two.
        rows = UIStack.Down(body, spacing: 10);
        UIStyle.Label(pl, "Caption", "Welcome back", UIStyle.TitleSize, UIStyle.Text, rows.Next(36).Center);
        // The SDK-login and game-start buttons share one place: a channel shows one of them at a time.
        var startRow = rows.Skip(40).Next(52);
        var quickSdk = UIStyle.Button(pl, "QuickSDKBtn", "Log in", startRow, UIStyle.Accent);
        var startGame = UIStyle.Button(pl, "StartGameBtnPlatform", "Start game", startRow, UIStyle.Accent);
        pair = rows.Skip(12).Next(40).Columns(2, 12);
        var switchAccount = UIStyle.Button(pl, "SwitchAccountBtnPlatform", "Switch account", pair[0], UIStyle.SurfaceRaised);
        var browsePlatform = UIStyle.Button(pl, "BrowseServerBtnPlatform", "Servers", pair[1], UIStyle.SurfaceRaised);
        var currentPlatform = LoginWidgets.PlainLabel(pl, "CurrentServerPlatform", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Skip(12).Next(24).Center);

        var version = UIStyle.Label(v, "GameVersionLabel", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero);
        UIAnchor.Pin(version.GameObject, UIPivot.Bottom, new Vector2(0, 30));

        // Has an open-close view of its own, so the wait view comes and goes without closing the
        // login form.
        var check = LoginWidgets.View(p.Transform, "PlatformLoginCheck", 40);
        var w = check.Transform;
        UIStyle.FullScreenBackdrop(w);
        UIStyle.Card(w, "Card", 320, 110, Vector2.Zero, 2).RaycastTarget = true;
        UIStyle.Label(w, "Text", "Checking your account…", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 6);

        p._w = new Widgets(normal, userName, passWord, login, quickStart, browse, current,
            platform, quickSdk, startGame, switchAccount, browsePlatform, currentPlatform, version, check);
        p.Bind();
        return p;
    }

    /// <summary>
    /// Called once, from Build. Handlers go only on the form this build shows, and the view's open
    /// events are attached before the manager check, so opening the panel still fills in the
    /// version without a manager.
    /// </summary>
    private void Bind()
    {
        var w = _w;
        if (!IsPlatformBuild)
        {
            w.LoginButton.onClick.Add(OnNormalLogin);
            w.BrowseServer.onClick.Add(BrowseServer);
            w.QuickStart.onClick.Add(OnNormalGuestLogin);
            // Enter in the account field moves on to the password; Enter there logs in.
            w.UserName.OnSubmit.Add(() => w.PassWord.IsSelected = true);
            w.PassWord.OnSubmit.Add(OnNormalLogin);
            w.PlatformLogin.SetActive(false);
            w.NormalLogin.SetActive(true);
        }
        else
        {
            w.QuickSDK.onClick.Add(OnQuickLogin);
            w.StartGame.onClick.Add(IsVoKar ? OnVoKarPlatformGameStart : OnPlatformGameStart);
            w.BrowseServerPlatform.onClick.Add(BrowseServer);
            w.SwitchAccount.onClick.Add(SwitchAccount);
            w.PlatformLogin.SetActive(true);
            w.NormalLogin.SetActive(false);
            // With IsVoKar the SDK button shows first and the start button waits for
            // PlatformLoginSuccess; other platform builds hide the SDK button, because
            // OnOpenFinished logs in by itself.
            if (IsVoKar) EnableVoKarLogin();
            else w.QuickSDK.GameObject.SetActive(false);
        }
        _selfOpenClose.OpenStartEvent.Add(OnOpenStart);
        _selfOpenClose.OpenFinishedEvent.Add(OnOpenFinished);
        _login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (_login == null)
        {
            Debugger.LogWarning("LoginPanel: no login manager");
            return;
        }
        _subs.On(_login.OnLoginStateChangedEvent, OnLoginStateChanged);
        _subs.On(_login.OnCurrentServerChangeEvent, UpdateServerLabels);
        _subs.On(_login.OnLoginResultEvent, OnLoginResult);
        _subs.On(_login.OnLoginTimeOutEvent, OnLoginTimeOut);
        _subs.On(_login.OnPlatformLoginCheckEvent, OnPlatformLoginCheck);
    }

    protected override void OnDestroy()
    {
        // Without the cancel, a pending callback could still ask for a login or open the wait view
        // after the panel is gone.
        CancelTimers();
        _subs.Clear();
        _login = null;
    }

    protected override void Start()
    {
        Core.Audio.BackgroundMusic.Play(Core.Audio.SoundNames.MUSIC_LOGIN);
        if (_login == null) return;
        // Offers the last account again; this needs the widgets and the manager set by Build.
        _w.UserName.Value = _login.LastAccountInfo.userId;
        _w.PassWord.Value = _login.LastAccountInfo.password;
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
        _w.GameVersion.Text = VersionText();
        UpdateBrowseButtons();
    }

    private string VersionText()
    {
        // The default version stands in when there is no manager or it holds no version.
        string version = _login?.GameVersion ?? GameManager.DEFAULT_GAME_VERSION;
        return "Version " + version;
    }

    private void UpdateServerLabels()
    {
        // A server change while the panel is closed is skipped here; OnOpenStart calls this again
        // at the next opening.
        if (!_selfOpenClose.IsOpened) return;
        // No manager, no current server and an empty name all lead to the same text, "No server
        // chosen".
        string name = _login?.CurServer?.name ?? "";
        string text = name.Length > 0 ? "Server: " + name : "No server chosen";
        _w.CurrentServer.Text = text;
        _w.CurrentServerPlatform.Text = text;
    }

    private void UpdateBrowseButtons()
    {
        if (!_selfOpenClose.IsOpened || !IsVoKar || _login == null) return;
        // Relies on the numeric order of LoginState: PlatformSDKLoginSuccess (2) still hides the
        // two buttons, PlatformLoginSuccess (3) shows them.
        bool loggedIn = _login.State > LoginState.PlatformSDKLoginSuccess;
        LoginWidgets.Show(_w.BrowseServerPlatform, loggedIn);
        LoginWidgets.Show(_w.SwitchAccount, loggedIn);
    }

    private void OnOpenFinished()
    {
        // Automatic login is for platform builds without IsVoKar that are not yet past
        // PlatformSDKLoginSuccess; a panel reopened in PlatformLoginSuccess starts none.
        if (!IsPlatformBuild || IsVoKar || _login == null || _login.State > LoginState.PlatformSDKLoginSuccess) return;
        // Reopening within the delay restarts it, so one login is sent and not two.
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        World.UIManager.OpenPanel(PanelType.InputMaskPanel);
        _timerEvent = World.TimerEventMgr.Add(DELAY_AUTO_LOGIN, () =>
        {
            _timerEvent = null;
            PlatformLogin("");
            // The interface may have been torn down or the mask closed during the delay, so both
            // are checked before closing.
            if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.FindPanel(PanelType.InputMaskPanel) != null)
                ui.ClosePanel(PanelType.InputMaskPanel);
        }, TimeType.Unscaled);
    }

    public void OnNormalLogin()
    {
        // Only the account is trimmed: " bob " becomes "bob", an account of blanks counts as
        // empty, and blanks in a password are kept as part of it.
        string account = _w.UserName.Value.Trim(), password = _w.PassWord.Value;
        if (account.Length == 0 || password.Length == 0)
        {
            World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NO_ACCOUNT, "Enter your account name and password."));
            return;
        }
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
        // NormalGameStart takes no arguments, so the account and password must be on the manager
        // before the call.
        _login.accountName = account;
        _login.password = password;
        _login.NormalGameStart();
    }

    /// <summary>
    /// Looks at the result of the last login step, so a ban answer keeps blocking until the
    /// manager's LoginResult changes. A missing manager gives false.
    /// </summary>
    private bool IsBanned() => _login?.LoginResult is LoginResult.BannedIp or LoginResult.BannedAccount;

    private static void ShowBanned() => Tell(UIStyle.Lan(LanguageID.ID_5603, "Logins from this address are blocked."));

    /// <summary>A login notice: one button, which reads OK (the dialog's default, Yes, answers no question).</summary>
    private static void Tell(string text, Callback<bool>? then = null) =>
        World.Current.AlertMgr.OpenYesPanel(text, then, UIStyle.Lan(LoginManager.TEXT_OK, "OK"));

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
        // With the default of 4 seconds, a tap accepted at 10.0 makes one at 13.9 fail and one at
        // 14.0 pass. A refused tap does not move the stored time, so repeated tapping cannot
        // prolong the wait.
        if (now - _lastClickTime < restoreCanStartGame) return false;
        _lastClickTime = now;
        return true;
    }

    public void OnPlatformGameStart()
    {
        if (_login == null || !AcceptStartTap()) return;
        // None and PlatformLogining ask for the SDK login; from PlatformSDKLoginSuccess on, the
        // tap starts the game.
        if (_login.State < LoginState.PlatformSDKLoginSuccess) PlatformLogin("");
        else _login.PlatformGameStart();
    }

    public void OnVoKarPlatformGameStart()
    {
        if (_login == null || !AcceptStartTap()) return;
        // From None the tap only brings back the SDK login button. In PlatformLogining and
        // PlatformSDKLoginSuccess it does nothing, as the platform login is not complete.
        if (_login.State == LoginState.None) EnableVoKarLogin();
        else if (_login.State > LoginState.PlatformSDKLoginSuccess) _login.PlatformGameStart();
    }

    public void BrowseServer()
    {
        if (_login == null) return;
        // Platform builds must be past PlatformSDKLoginSuccess before choosing a server; account
        // builds may browse in any state.
        if (IsPlatformBuild && _login.State <= LoginState.PlatformSDKLoginSuccess) return;
        if (_login.ServerList.Count == 0) return;
        _selfOpenClose.Close();
        _main.OpenServerListPanel();
    }

    public void SwitchAccount()
    {
        if (_login != null && _login.State != LoginState.PlatformLogining) _login.SwtichUserAccount();
    }

    /// <summary>
    /// Shows the login button in the place it shares with the start button; EnableVoKarGameStart
    /// does the reverse, so after either call just one of them shows.
    /// </summary>
    public void EnableVoKarLogin()
    {
        LoginWidgets.Show(_w.QuickSDK, true);
        LoginWidgets.Show(_w.StartGame, false);
    }

    public void EnableVoKarGameStart()
    {
        LoginWidgets.Show(_w.QuickSDK, false);
        LoginWidgets.Show(_w.StartGame, true);
    }

    private void OnLoginStateChanged(LoginState state)
    {
        if (state is LoginState.LoginSuccessNoPlayer or LoginState.LoginSuccess)
        {
            // HasPlayer decides, not which of the two states came; without a player this panel
            // closes first and creation opens in its place.
            if (_login is { HasPlayer: false })
            {
                _selfOpenClose.Close();
                _main.OpenCreatePlayerPanel();
            }
            else Debugger.Log("Login Success");
        }
        else if (state == LoginState.PlatformLoginSuccess && IsVoKar) EnableVoKarGameStart();
        UpdateBrowseButtons();
    }

    private void OnPlatformLoginCheck(bool isLogining)
    {
        // Cancelling first covers both cases: an answer at 0.6 seconds stops the view from
        // opening, and a second start at 0.4 moves the opening to 1.4.
        if (_checkTimer is { IsActive: true }) _checkTimer.Cancel();
        _checkTimer = null;
        var check = _w.PlatformLoginCheck;
        if (!isLogining)
        {
            check.Close();
            return;
        }
        if (check.IsOpened) return;
        // A check that answers within a second shows no wait view.
        _checkTimer = World.TimerEventMgr.Add(CHECK_VIEW_DELAY, () =>
        {
            _checkTimer = null;
            check.Open();
        }, TimeType.Unscaled);
    }

    /// <summary>
    /// Codes 0 to 2 have cases of their own; 3 and above are refusals and take their text from
    /// ResultText, where a code without an arm, ServerNotOpen included, reads as a server that is
    /// not open. GameServerLoginSuccess shows nothing, as OnLoginStateChanged carries the player
    /// on.
    /// </summary>
    private void OnLoginResult(LoginResult result)
    {
        var alerts = World.AlertMgr;
        switch (result)
        {
            case LoginResult.PlatformLoginFailed:
                // The callback ignores the dialog's answer: whichever bool comes back,
                // OnPlatformReLogin runs.
                Tell(UIStyle.Lan(LanguageID.ID_132050, "The platform login failed. Please log in again."), _ => OnPlatformReLogin());
                break;
            case LoginResult.PlatformLoginSuccess:
                alerts.OpenSimpleTips(UIStyle.Lan(LanguageID.ID_132051, "Logged in."));
                break;
            case LoginResult.GameServerLoginSuccess:
                break;
            default:
                Tell(ResultText(result));
                break;
        }
    }

    public const int TEXT_LOGIN_TIMEOUT = LanguageID.ID_5630, TEXT_NO_ACCOUNT = 5631;

    private void OnLoginTimeOut() =>
        Tell(UIStyle.Lan(TEXT_LOGIN_TIMEOUT, "The server did not answer the login. Please try again."));

    /// <summary>The alert text of a refused game-server login.</summary>
    public static string ResultText(LoginResult result) => result switch
    {
        LoginResult.AccountOrPasswordInvalid => UIStyle.Lan(LanguageID.ID_5620, "Wrong account name or password."),
        LoginResult.BannedIp => UIStyle.Lan(LanguageID.ID_5603, "Logins from this address are blocked."),
        LoginResult.BannedAccount => UIStyle.Lan(LanguageID.ID_5602, "This account has been banned."),
        LoginResult.NeedNewVersion => UIStyle.Lan(LanguageID.ID_5604, "A newer version of the game is needed."),
        LoginResult.ExceedMaxPlayerCount => UIStyle.Lan(LanguageID.ID_5621, "The server is full. Please try another one."),
        LoginResult.WorldNotSaved => UIStyle.Lan(Game.Net.ErrorMgr.TEXT_WORLD_NOT_SAVED, Game.Net.ErrorMgr.WORLD_NOT_SAVED_TEXT),
        _ => UIStyle.Lan(LanguageID.ID_5619, "The server is not open yet."),
    };

    private void OnPlatformReLogin()
    {
        // With IsVoKar the player must tap the login button again; other builds go through the
        // manager's account switch.
        if (IsVoKar) EnableVoKarLogin();
        else _login?.SwtichUserAccount();
    }
}
