using Engine.Core;
using Engine.Scene;
using Game.Login;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>
/// The login road. GAME_AUTO_LOGIN=ACCOUNT logs in with that local account (its password is the account name; the
/// embedded server creates it on first use) and creates its player. Its screens show one login screen (login,
/// servers, create, reconnect, quit), or once logged in the rename panel, the embedded server's shutdown notice, or
/// the first campaign level started, won, lost or tapped through to the map.
/// </summary>
[Screen("login", "login", "The login screen under the announcement.", LogsIn = false)]
[Screen("login", "servers", "The server list.", LogsIn = false)]
[Screen("login", "create", "The player creation screen.", LogsIn = false)]
[Screen("login", "noname", "The creation screen's tip after Create with no name, the name field still taking the typing.", LogsIn = false)]
[Screen("login", "reconnect", "The reconnect panel.", LogsIn = false)]
[Screen("login", "quit", "The quit question.", LogsIn = false)]
[Screen("login", "rename", "The rename panel in the town.")]
[Screen("login", "shutdown", "The embedded server's shutdown notice in the town.")]
[Screen("login", "battle", "The first campaign level started from the town's campaign panel.")]
[Screen("login", "win", "The first campaign level won, its result screen.")]
[Screen("login", "lose", "The first campaign level lost, its result screen.")]
[Screen("login", "home", "The first campaign level won, tapped through to Home, the chapter map with the next level open.")]
[Screen("login", "dornvel", "The fighter's immunity blocking a stun in the first campaign level.")]
public sealed class LoginScreens : Component, IScreenRoad
{
    private const float SETTLE = 0.3f, ANNOUNCEMENT_WAIT = 3f;

    private string _account = "";
    private string _playerName = "";
    private string _screen = "";
    private float _startAt = float.NaN;
    private bool _loginSent;
    private bool _created;
    private bool _tapCreate;
    private bool _tipAwaited;
    private LocalServer.LocalWorld? _world;
    private float _noticeAt = float.NaN;

    /// <summary>Pictures of the town: the shutdown notice, and the rename panel of a logged-in player.</summary>
    private bool IsTownScreen => _account.Length > 0 && (_screen == "shutdown" || _screen == "rename" || _screen is "battle" or "win" or "lose" or "home" or "dornvel");
    // "win" and "lose" play the campaign's first level to that end, for pictures of the result screen; "home" wins it,
    // taps the result through to Home and opens the chapter map with the next level open; "dornvel" has the
    // fighter's immunity block a stun there.
    private string _outcome = "";
    private const string STARTED = "battle: the level started";

    public static void Install(LocalServer.LocalWorld? world = null)
    {
        string account = ScreenCatalogue.AutoLoginAccount;
        string screen = ScreenCatalogue.StepOn("login");
        if (account.Length == 0 && screen.Length == 0) return;
        var go = new GameObject(nameof(LoginScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<LoginScreens>();
        s._account = account;
        s._playerName = account.Length > 0 ? char.ToUpperInvariant(account[0]) + account[1..] : "";
        s._screen = screen;
        s._world = world;
        // The tip passes in a few seconds: captured once it has opened, not when the screen has stood still.
        if (screen == "noname") ScreenCapture.Hold();
    }


    /// <summary>
    /// A running battle never stands still (blows and their figures come and go): its screens are captured this long
    /// after their moment, counted in the battle's own ticks, so each run shows the same instant.
    /// </summary>
    private const float BATTLE_FOR = 1.5f;
    private float _captureAt = float.NaN;

    private void CaptureIn(float seconds) => _captureAt = Time.UnscaledTime + seconds;

    protected override void Update()
    {
        if (!float.IsNaN(_captureAt) && Time.UnscaledTime >= _captureAt)
        {
            _captureAt = float.NaN;
            ScreenCapture.Now();
        }
        if (LoginManager.RawInstance is not { IsDestroyed: false } login) return;
        if (_outcome == STARTED)
        {
            if (Game.Battle.Flow.LevelManager.RawInstance is { IsStart: true, IsMainLevel: false })
            {
                _outcome = "";
                CaptureIn(BATTLE_FOR);
            }
            return;
        }
        if (_outcome.Length > 0)
        {
            PlayToOutcome();
            return;
        }
        if (_screen == "map")
        {
            if (Game.Town.MainSceneUIManager.Instance is { } town && Game.UI.UIManager.Instance.IsPanelOpend(Game.UI.PanelType.MainPanel)
                && Game.Battle.Flow.LevelManager.RawInstance is { IsMainLevel: true, IsStart: true })
            {
                town.OpenTargetSystem(new Game.Town.TargetSystem(Game.Town.SystemType.Levels));
                _screen = "";
            }
            return;
        }
        if (IsTownScreen)
        {
            if (login.State != LoginState.GameStart) { if (_account.Length == 0) return; }
            else
            {
                if (float.IsNaN(_noticeAt)) _noticeAt = Time.UnscaledTime + 2f;
                if (Time.UnscaledTime < _noticeAt) return;
                if (_screen is "battle" or "win" or "lose" or "home" or "dornvel")
                {
                    // The campaign entrance as a player uses it: the map, the first level, the single-battle panel's Fight,
                    // and "fight now" to the offer of a free assist slot.
                    var ui = Game.UI.UIManager.Instance;
                    if (ui.FindPanel(Game.UI.PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true } alert)
                    {
                        // No assist for now, and the stronger enemy fought anyway.
                        bool assist = Game.UI.AlertMgr.Instance.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(Game.Modes.SingleBattlePanel.TEXT_ASSIST_EMPTY);
                        var message = alert.GetComponent<Game.UI.AlertMessage>();
                        if ((assist ? message?.btnNoChoice : message?.btnYesChoice) is { } answer) answer.Click();
                    }
                    else if (ui.FindPanel(Game.UI.PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true } single)
                        single.GetComponent<Game.Modes.SingleBattlePanel>()?.Fight();
                    else if (ui.FindPanel(Game.UI.PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true } levels)
                    {
                        if (levels.GetComponent<Game.Modes.LevelPanel>()?.Levels.FirstOrDefault()?.Button is { } level)
                            foreach (var click in level.onClick) click();
                    }
                    else if (!ui.IsPanelOpend(Game.UI.PanelType.SingleBattlePanel)) Game.Town.MainSceneUIManager.Instance?.OpenPanel(Game.UI.PanelType.LevelPanel, false, null);
                    _noticeAt = Time.UnscaledTime + 0.5f;
                    if (!(Game.Core.GameManager.RawInstance?.Mission.IsInBattle ?? false)) return;
                    _outcome = _screen == "battle" ? STARTED : _screen;
                    _screen = "";
                    return;
                }
                if (_screen == "shutdown") _world?.Login.NotifyShutdown(0);
                else ChangeNamePanel.OpenShared();
                _screen = "";
                return;
            }
        }
        var main = FindObjectOfType<LoginMainPanel>();
        if (main == null || login.IsDownloadingServerList || login.ServerList.Count == 0) return;
        if (float.IsNaN(_startAt)) _startAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _startAt) return;
        if (_tapCreate && main.createCharacterPanel is { View.IsOpenFinished: true } creation)
        {
            _tapCreate = false;
            creation.nameInput.Value = "";
            creation.W.Create.Click();
            _tipAwaited = true;
        }
        if (_tipAwaited && FindObjectOfType<Game.UI.AlertMessage>() is { messagePanel.ActiveSelf: true } tip
            && tip.GetComponent<Game.UI.OpenClosePanel>() is { IsOpened: true, IsOpenFinished: true })
        {
            _tipAwaited = false;
            ScreenCapture.Now();
        }
        bool announced = !string.IsNullOrEmpty(login.Announcement);
        if (_screen.Length > 0 && !IsTownScreen)
        {
            // The announcement arrives a moment after the list; the picture waits for it and puts it away.
            if (!announced && Time.UnscaledTime < _startAt + ANNOUNCEMENT_WAIT) return;
            main.announcementPanel?.View.Close(true);
            ShowScreen(main, _screen);
            _tapCreate = _screen == "noname";
            _screen = "";
        }
        if (_account.Length == 0) return;
        if (announced && main.announcementPanel is { View.IsOpened: true } a) a.View.Close(true);
        if (!_loginSent && login.State is LoginState.None or LoginState.Connected or LoginState.Disconnect)
        {
            _loginSent = true;
            login.NormalLogin(_account, _account);
        }
        if (!_created && login.State == LoginState.LoginSuccessNoPlayer)
        {
            _created = true;
            login.CreatePlayer(_playerName);
        }
    }

    /// <summary>Fells the level's enemies (a win) or the player's fighter (a loss) as hits would, once the level runs.</summary>
    private void PlayToOutcome()
    {
        var level = Game.Battle.Flow.LevelManager.RawInstance;
        if (level is not { IsStart: true, IsMainLevel: false } || level.MainPlayer is not { } player) return;
        if (_outcome == "dornvel")
        {
            // The fighter's control immunity blocks a stun: the Dornvel bubble over it.
            if (player.AttackState is Game.Battle.Skills.ActorAttackState attack)
            {
                attack.AddBuff(1007, 1, null);
                attack.AddBuff(1001, 1, null);
            }
            _outcome = "";
            CaptureIn(0.5f);
            return;
        }
        if (Game.Modes.MissionWinController.Current is { } result)
        {
            if (_outcome != "home") _outcome = "";
            else TapThrough(result);
            return;
        }
        if (level.IsFinished || Game.Battle.Flow.Level.LevelFinishManager.RawInstance is { IsLevelFinishing: true }) return;
        foreach (var e in level.EnemyList.Where(a => a.IsAlive).ToList())
        {
            if (_outcome is "win" or "home") e.OnDOT(player.AttackState, e.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            else if (player.IsAlive)
            {
                // A loss after a fight: the fighter wounds the foe before falling, so its damage shows on the result.
                e.OnDOT(player.AttackState, e.Health / 2f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                player.OnDOT(e.AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            }
        }
    }

    /// <summary>One step of a player tapping the won result through: the stars, the rewards, then Home; the map once in town.</summary>
    private void TapThrough(Game.Modes.MissionWinController r)
    {
        if (Time.UnscaledTime < _noticeAt) return;
        _noticeAt = Time.UnscaledTime + 0.8f;
        if (r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } stars) stars.Close();
        else if (r.Exp.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } exp) exp.Close();
        else if (r.Items.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } items) items.Close();
        else if (r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true })
        {
            r.Buttons.homeBtn.Click();
            _outcome = "";
            _screen = "map";
        }
    }

    private static void ShowScreen(LoginMainPanel main, string screen)
    {
        switch (screen)
        {
            case "servers":
                main.loginPanel?.BrowseServer();
                break;
            case "create" or "noname":
                main.loginPanel?.View.Close(true);
                main.OpenCreatePlayerPanel();
                break;
            case "reconnect":
                main.reconnectPanel?.Show(ReconnectPanelType.Reconnect, connecting: false);
                break;
            case "rename":
                ChangeNamePanel.OpenShared();
                break;
            case "quit":
                QuitGameUtil.QuitGame(true);
                break;
        }
    }
}
