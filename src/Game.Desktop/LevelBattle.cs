using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Desktop;

/// <summary>
/// --level ID: once the game has started up and shows the login screen, plays a test battle of that level with the
/// sample heroes, without the server; when it is over it starts again after a short pause. GAME_HOLD_KEY=KEY (a key
/// name, "D") has the player's hands hold that key down from the battle's start, to see where a run ends;
/// GAME_LEVEL_HERO=ID has that hero of the sample roster lead (1002 fights with its fists).
/// </summary>
public sealed class LevelBattle : Component
{
    private const float AGAIN_AFTER = 3f;
    private int _levelId, _leadId;
    private bool _started;
    private float _againAt = float.NaN;
    private Engine.Input.KeyCode _holdKey;
    private bool _holding;

    public static void Install(int levelId)
    {
        if (levelId <= 0) return;
        var go = new GameObject(nameof(LevelBattle));
        DontDestroyOnLoad(go);
        var b = go.AddComponent<LevelBattle>();
        b._levelId = levelId;
        if (int.TryParse(Environment.GetEnvironmentVariable("GAME_LEVEL_HERO"), System.Globalization.CultureInfo.InvariantCulture, out int lead)) b._leadId = lead;
        if (Environment.GetEnvironmentVariable("GAME_HOLD_KEY") is { Length: > 0 } key && Enum.TryParse(key, true, out Engine.Input.KeyCode code)) b._holdKey = code;
    }

    protected override void Update()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var level = LevelManager.Instance;
        var battle = gm.Battle;
        if (!_started)
        {
            // The login screen is the first scene that runs with every manager made.
            if (!level.IsLoginLevel || !level.IsStart) return;
            _started = true;
            if (TestBattle.Start(_levelId, leadId: _leadId)) EngineLog.Info($"test battle of level {_levelId} started");
            else
            {
                EngineLog.Error($"level {_levelId} cannot be played: it is not in the level resource table");
                Application.Quit();
            }
            return;
        }
        if (!_holding && _holdKey != default && level.IsStart && level.MainPlayer != null)
        {
            _holding = true;
            var hands = new Game.Play.PlayerHands();
            hands.Attach();
            hands.Hold(_holdKey);
            EngineLog.Info($"holding {_holdKey}");
        }
        if (!battle.IsBattleFinished) return;
        if (float.IsNaN(_againAt)) _againAt = Time.UnscaledTime + AGAIN_AFTER;
        if (Time.UnscaledTime < _againAt) return;
        _againAt = float.NaN;
        EngineLog.Info($"test battle of level {_levelId} over ({(battle.IsBattleSuccess ? "won" : "lost")}); again");
        battle.EndBattle(false);
        TestBattle.Start(_levelId, leadId: _leadId);
    }
}
