using Engine.Scene;
using Game.Core;
using Game.Login;

namespace Game.Battle.Flow;

/// <summary>
/// The auto-play bot, on only when both the DEBUG and the AUTO_GAME switch are: every 2 s of unscaled time it acts on
/// the login state it finds (logs in with a fresh account, makes a player), then plays by itself: from the town it
/// starts the campaign's current level, in a battle it turns auto battle on, and a finished battle goes back to the
/// town. Scene triggers (<see cref="AutoGameTrigger"/>) hear each step through <see cref="GoEvent"/>.
/// </summary>
public sealed class AutoGameManager : Singleton<AutoGameManager>
{
    public const float STEP_INTERVAL = 2f;

    public CallbackEvent GoEvent = new();

    private TimerEvent? _autoGameTimer;
    private LoginState _loginState = LoginState.Logout;
    private bool _isAutoGame;

    /// <summary>True from the bot's first full step on.</summary>
    public bool IsAutoGame => _isAutoGame;

    protected override void Awake()
    {
        base.Awake();
        if (!Global.DEBUG || !Global.AUTO_GAME) return;
        _autoGameTimer = World.TimerEventMgr.AddTimerEvent(0f, Step, null, null, null, 0, STEP_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        _autoGameTimer?.Cancel();
        base.OnDestroy();
    }

    private void Step()
    {
        if (LoginManager.RawInstance is not { IsDestroyed: false } login || login.IsDownloadingServerList) return;
        _loginState = login.State;
        if (Global.LOG) Debugger.Log("-------------------Auto Game login state: " + _loginState);
        if (LoginManager.IsPlatformLogin)
        {
            if (_loginState is LoginState.None or LoginState.PlatformLogining) login.PlatformLogin("");
            else if (_loginState == LoginState.PlatformSDKLoginSuccess) login.PlatformGameStart();
        }
        else if (_loginState == LoginState.None)
        {
            if (AutoGameSettings.Password.Length == 0) Debugger.LogWarning("Auto game has no password set; not logging in.");
            else login.NormalLogin(AutoGameSettings.AccountPrefix + Random.Shared.Next(10000, 200000).ToString(System.Globalization.CultureInfo.InvariantCulture), AutoGameSettings.Password);
        }
        if (_loginState == LoginState.LoginSuccessNoPlayer) login.CreatePlayer(GenerateRandomName());
        _isAutoGame = true;
        Play();
        GoEvent.Raise();
    }

    /// <summary>What the panels would do by themselves: fight the campaign's current level, and leave a finished battle.</summary>
    private void Play()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var level = World.LevelManager;
        var battle = gm.Battle;
        if (level.IsBattleLevel && battle.IsInBattle)
        {
            if (battle.IsBattleFinished) battle.EndBattle(true);
            else AutoBattlePanel.AutoGame();
            return;
        }
        if (_loginState != LoginState.GameStart || !level.IsMainLevel || !level.IsStart || battle.IsInBattle || gm.Mission.IsInBattle) return;
        int fighter = gm.Mission.FightingCharacter;
        if (fighter == 0 && gm.MainPlayer.CharacterList.Find(c => c.IsUnlocked) is { } first) fighter = first.CharId;
        if (fighter != 0) gm.Mission.StartLevel(gm.Mission.CurLevelDifficultyId, fighter);
    }

    /// <summary>A random name from the name tables, or the fixed fallback when they are not loaded.</summary>
    public static string GenerateRandomName()
    {
        var name = LoginManager.GetRandomName();
        return name.Length > 0 ? name : AutoGameSettings.AccountPrefix + "001";
    }
}
