using Engine.Core;
using Engine.Scene;
using Game.Login;
using Game.Login.Panels;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A login screen before logging in: once the server list is there and the announcement has come (or a few seconds
/// passed), the announcement put away and the screen opened (<see cref="Show"/>).
/// </summary>
public abstract class LoginScreen : CatalogueScreen
{
    private const float SETTLE = 0.3f, ANNOUNCEMENT_WAIT = 3f;
    private float _startAt = float.NaN;
    private bool _shown, _asked;

    public sealed override bool Walk()
    {
        // Captured once shown: a start-up starved of its workers holds a still loading cover for as long as any
        // stillness asked, so standing still alone is no sign the screen is there.
        if (!_asked) ScreenCapture.When(() => _shown);
        _asked = true;
        if (LoginManager.RawInstance is not { IsDestroyed: false } login) return false;
        var main = EngineObject.FindObjectOfType<LoginMainPanel>();
        if (main == null || login.IsDownloadingServerList || login.ServerList.Count == 0) return false;
        if (float.IsNaN(_startAt)) _startAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _startAt) return false;
        if (_shown) return Then(main);
        // The announcement arrives a moment after the list; the picture waits for it and puts it away.
        if (string.IsNullOrEmpty(login.Announcement) && Time.UnscaledTime < _startAt + ANNOUNCEMENT_WAIT) return false;
        main.announcementPanel?.View.Close(true);
        Show(main);
        _shown = true;
        return Shown;
    }

    protected abstract void Show(LoginMainPanel main);

    /// <summary>Done once shown; else <see cref="Then"/> runs each frame after.</summary>
    protected virtual bool Shown => true;

    protected virtual bool Then(LoginMainPanel main) => true;
}

[Screen("login", "login", "The login screen under the announcement.", LogsIn = false)]
public sealed class LoginFormScreen : LoginScreen
{
    protected override void Show(LoginMainPanel main) { }
}

[Screen("login", "servers", "The server list.", LogsIn = false)]
public sealed class ServerListScreen : LoginScreen
{
    protected override void Show(LoginMainPanel main) => main.loginPanel?.BrowseServer();
}

[Screen("login", "create", "The player creation screen.", LogsIn = false)]
public class CreatePlayerScreen : LoginScreen
{
    protected override void Show(LoginMainPanel main)
    {
        main.loginPanel?.View.Close(true);
        main.OpenCreatePlayerPanel();
    }
}

/// <summary>
/// Create tapped with no name on the creation screen: the tip passes in a few seconds, so it is captured once it has
/// opened, not when the screen has stood still.
/// </summary>
[Screen("login", "noname", "The creation screen's tip after Create with no name, the name field still taking the typing.", LogsIn = false)]
public sealed class CreateWithoutNameScreen : CreatePlayerScreen
{
    private bool _tapped;

    public override void Prepare() => ScreenCapture.Hold();

    protected override bool Shown => false;

    protected override bool Then(LoginMainPanel main)
    {
        if (!_tapped && main.createCharacterPanel is { View.IsOpenFinished: true } creation)
        {
            creation.nameInput.Value = "";
            creation.W.Create.Click();
            _tapped = true;
        }
        if (!_tapped || EngineObject.FindObjectOfType<AlertMessage>() is not { messagePanel.ActiveSelf: true } tip
            || tip.GetComponent<OpenClosePanel>() is not { IsOpened: true, IsOpenFinished: true }) return false;
        ScreenCapture.Now();
        return true;
    }
}

[Screen("login", "reconnect", "The reconnect panel.", LogsIn = false)]
public sealed class ReconnectScreen : LoginScreen
{
    protected override void Show(LoginMainPanel main) => main.reconnectPanel?.Show(ReconnectPanelType.Reconnect, connecting: false);
}

[Screen("login", "quit", "The quit question.", LogsIn = false)]
public sealed class QuitQuestionScreen : LoginScreen
{
    protected override void Show(LoginMainPanel main) => QuitGameUtil.QuitGame(true);
}

/// <summary>
/// A screen of the logged-in game reached straight after the login (<see cref="UnattendedLogin"/>): once the game has
/// started and its notices had a moment, <see cref="Act"/> each frame until it says it is done, then <see cref="Then"/>.
/// A running battle never stands still (blows and their figures come and go): its screens are captured a set time
/// after their moment (<see cref="CaptureIn"/>), counted in the battle's own ticks, so each run shows the same instant.
/// </summary>
public abstract class LoggedInScreen : CatalogueScreen
{
    private string _account = "";
    private float _noticeAt = float.NaN;
    private float _captureAt = float.NaN;
    private bool _acted, _thenDone;

    protected LocalServer.LocalWorld? World { get; private set; }

    public override void Prepare() => _account = ScreenCatalogue.AutoLoginAccount;

    public override void Seed(LocalServer.LocalWorld world) => World = world;

    protected void CaptureIn(float seconds) => _captureAt = Time.UnscaledTime + seconds;

    /// <summary>The next <see cref="Act"/> waits this long.</summary>
    protected void Pause(float seconds) => _noticeAt = Time.UnscaledTime + seconds;

    protected bool Paused => Time.UnscaledTime < _noticeAt;

    public sealed override bool Walk()
    {
        if (!float.IsNaN(_captureAt) && Time.UnscaledTime >= _captureAt)
        {
            _captureAt = float.NaN;
            ScreenCapture.Now();
        }
        if (LoginManager.RawInstance is not { IsDestroyed: false } login) return false;
        if (_acted)
        {
            _thenDone = _thenDone || Then();
            return _thenDone && float.IsNaN(_captureAt);
        }
        if (_account.Length == 0 || login.State != LoginState.GameStart) return false;
        if (float.IsNaN(_noticeAt)) _noticeAt = Time.UnscaledTime + 2f;
        if (Time.UnscaledTime < _noticeAt) return false;
        _acted = Act();
        return false;
    }

    protected abstract bool Act();

    /// <summary>After <see cref="Act"/>, each frame until true.</summary>
    protected virtual bool Then() => true;
}

[Screen("login", "rename", "The rename panel in the town.")]
public sealed class RenameScreen : LoggedInScreen
{
    protected override bool Act()
    {
        ChangeNamePanel.OpenShared();
        return true;
    }
}

[Screen("login", "shutdown", "The embedded server's shutdown notice in the town.")]
public sealed class ShutdownNoticeScreen : LoggedInScreen
{
    protected override bool Act()
    {
        World?.Login.NotifyShutdown(0);
        return true;
    }
}

/// <summary>
/// The first campaign level entered as a player enters it (the map, the first level, the single-battle panel's Fight,
/// and "fight now" to the offer of a free assist slot), then played to the screen's moment (<see cref="Play"/>).
/// </summary>
public abstract class FirstLevelScreen : LoggedInScreen
{
    private const float BATTLE_FOR = 1.5f;

    protected override bool Act()
    {
        var ui = UIManager.Instance;
        if (ui.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true } alert)
        {
            // No assist for now, and the stronger enemy fought anyway.
            bool assist = AlertMgr.Instance.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(Game.Modes.SingleBattlePanel.TEXT_ASSIST_EMPTY);
            var message = alert.GetComponent<AlertMessage>();
            if ((assist ? message?.btnNoChoice : message?.btnYesChoice) is { } answer) answer.Click();
        }
        else if (ui.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true } single)
            single.GetComponent<Game.Modes.SingleBattlePanel>()?.Fight();
        else if (ui.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true } levels)
        {
            if (levels.GetComponent<Game.Modes.LevelPanel>()?.Levels.FirstOrDefault()?.Button is { } level)
                foreach (var click in level.onClick) click();
        }
        else if (!ui.IsPanelOpend(PanelType.SingleBattlePanel)) Game.Town.MainSceneUIManager.Instance?.OpenPanel(PanelType.LevelPanel, false, null);
        Pause(0.5f);
        return Game.Core.GameManager.RawInstance?.Mission.IsInBattle ?? false;
    }

    protected sealed override bool Then() => Play();

    /// <summary>In the battle, each frame until true.</summary>
    protected abstract bool Play();

    /// <summary>The campaign level, once it runs.</summary>
    protected static Game.Battle.Flow.LevelManager? Running =>
        Game.Battle.Flow.LevelManager.RawInstance is { IsStart: true, IsMainLevel: false } level ? level : null;

    /// <summary>The level's moment captured a short while on.</summary>
    protected bool CaptureSoon(float seconds = BATTLE_FOR)
    {
        CaptureIn(seconds);
        return true;
    }
}

[Screen("login", "battle", "The first campaign level started from the town's campaign panel.")]
public sealed class FirstLevelBattleScreen : FirstLevelScreen
{
    protected override bool Play() => Running != null && CaptureSoon();
}

/// <summary>The fighter's control immunity blocks a stun: the Dornvel bubble over it.</summary>
[Screen("login", "dornvel", "The fighter's immunity blocking a stun in the first campaign level.")]
public sealed class FirstLevelImmunityScreen : FirstLevelScreen
{
    protected override bool Play()
    {
        if (Running?.MainPlayer is not { } player) return false;
        if (player.AttackState is Game.Battle.Skills.ActorAttackState attack)
        {
            attack.AddBuff(1007, 1, null);
            attack.AddBuff(1001, 1, null);
        }
        return CaptureSoon(0.5f);
    }
}

/// <summary>
/// The level's enemies felled (a win) or the player's fighter (a loss, after wounding the foe so its damage shows on
/// the result) as hits would, until the result screen is up.
/// </summary>
public abstract class FirstLevelResultScreen(bool win) : FirstLevelScreen
{
    protected override bool Play()
    {
        if (Running is not { } level || level.MainPlayer is not { } player) return false;
        if (Game.Modes.MissionWinController.Current is { } result) return OnResult(result);
        if (level.IsFinished || Game.Battle.Flow.Level.LevelFinishManager.RawInstance is { IsLevelFinishing: true }) return false;
        foreach (var e in level.EnemyList.Where(a => a.IsAlive).ToList())
        {
            if (win) e.OnDOT(player.AttackState, e.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            else if (player.IsAlive)
            {
                e.OnDOT(player.AttackState, e.Health / 2f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                player.OnDOT(e.AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            }
        }
        return false;
    }

    /// <summary>With the result screen up, each frame until true.</summary>
    protected virtual bool OnResult(Game.Modes.MissionWinController result) => true;
}

[Screen("login", "win", "The first campaign level won, its result screen.")]
public sealed class FirstLevelWinScreen() : FirstLevelResultScreen(win: true);

[Screen("login", "lose", "The first campaign level lost, its result screen.")]
public sealed class FirstLevelLoseScreen() : FirstLevelResultScreen(win: false);

/// <summary>The won result tapped through as a player would (the stars, the rewards, then Home), then the chapter map once in town.</summary>
[Screen("login", "home", "The first campaign level won, tapped through to Home, the chapter map with the next level open.")]
public sealed class FirstLevelHomeScreen() : FirstLevelResultScreen(win: true)
{
    private bool _home;

    protected override bool Play()
    {
        if (!_home) return base.Play();
        if (Game.Town.MainSceneUIManager.Instance is not { } town || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel)
            || Game.Battle.Flow.LevelManager.RawInstance is not { IsMainLevel: true, IsStart: true }) return false;
        town.OpenTargetSystem(new Game.Town.TargetSystem(Game.Town.SystemType.Levels));
        return true;
    }

    protected override bool OnResult(Game.Modes.MissionWinController r)
    {
        if (Paused) return false;
        Pause(0.8f);
        if (r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } stars) stars.Close();
        else if (r.Exp.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } exp) exp.Close();
        else if (r.Items.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } items) items.Close();
        else if (r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true })
        {
            r.Buttons.homeBtn.Click();
            _home = true;
        }
        return false;
    }
}
