using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Desktop;

/// <summary>
/// --level ID: once the game has started up and shows the login screen, plays a test battle of that level with the
/// sample heroes, without the server; when it is over it starts again after a short pause.
/// </summary>
public sealed class LevelBattle : Component
{
    private const float AGAIN_AFTER = 3f;
    private int _levelId;
    private bool _started;
    private float _againAt = float.NaN;

    public static void Install(int levelId)
    {
        if (levelId <= 0) return;
        var go = new GameObject(nameof(LevelBattle));
        DontDestroyOnLoad(go);
        go.AddComponent<LevelBattle>()._levelId = levelId;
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
            if (TestBattle.Start(_levelId)) EngineLog.Info($"test battle of level {_levelId} started");
            else
            {
                EngineLog.Error($"level {_levelId} cannot be played: it is not in the level resource table");
                Application.Quit();
            }
            return;
        }
        if (!battle.IsBattleFinished) return;
        if (float.IsNaN(_againAt)) _againAt = Time.UnscaledTime + AGAIN_AFTER;
        if (Time.UnscaledTime < _againAt) return;
        _againAt = float.NaN;
        EngineLog.Info($"test battle of level {_levelId} over ({(battle.IsBattleSuccess ? "won" : "lost")}); again");
        battle.EndBattle(false);
        TestBattle.Start(_levelId);
    }
}
