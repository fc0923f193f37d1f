using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>
/// Fights a campaign level again and again without the server: each time the town starts it waits
/// <see cref="startDelay"/>, starts a test battle of <see cref="levelId"/>, and once that battle is over waits
/// <see cref="endDelay"/> and goes back to the town.
/// </summary>
public sealed class BattleTest : Component
{
    public int levelId = 1011;
    public int characterId;
    public float timeLimit;
    public float startDelay = 1f;
    public float endDelay = 2f;

    private readonly Subscriptions _subs = new();
    private TimerEvent? _timer;

    protected override void Awake()
    {
        _subs.Clear();
        _subs.On(World.Battle.OnBattleFinishedEvent, _ => Schedule(endDelay, End));
        _subs.On(World.LevelManager.LevelStartEvent, OnLevelStart);
    }

    protected override void OnDestroy()
    {
        _timer?.Cancel();
        if (GameManager.RawInstance is { IsDestroyed: false } && LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnLevelStart()
    {
        if (World.LevelManager.IsMainLevel) Schedule(startDelay, Begin);
    }

    private void Schedule(float delay, Callback run)
    {
        _timer?.Cancel();
        _timer = World.TimerEventMgr.AddTimerEvent(delay, run, null, null, null, 1, -1f, TimeType.Unscaled);
    }

    private void Begin()
    {
        var battle = World.Battle;
        if (characterId == 0)
        {
            TestBattle.Start(levelId, timeLimit);
            return;
        }
        battle.SetPlayerAttributes(null, [TestBattle.RecordOf(characterId)]);
        battle.StartBattleTest(levelId, characterId, timeLimit);
    }

    private void End() => World.Battle.EndBattle(true);
}
