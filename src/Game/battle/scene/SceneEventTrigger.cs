/*
 * Ties a level's events to lists of bindings: Awake subscribes to the level manager, each event
 * picks its list, and Run executes it if the object is active in the hierarchy at that moment.
 */
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>Runs binding lists on level events: start, finishing, a boss appearing or leaving, the guide skipped, all spawned.</summary>
public sealed class SceneEventTrigger : Component
{
    public List<LevelBinding> onLevelStart = [];
    public List<LevelBinding> onLevelEnd = [];
    public List<LevelBinding> onBossAppear = [];
    public List<LevelBinding> onBossDead = [];
    public List<LevelBinding> onSkipGuide = [];
    public List<LevelBinding> onSpawnFinish = [];

    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        var level = World.LevelManager;
        _subs.Clear();
        _subs.On(level.LevelStartEvent, () => Run(onLevelStart));
        _subs.On(level.LevelFinishingEvent, _ => Run(onLevelEnd));
        _subs.On(level.LevelSceneEvent, OnSceneEvent);
        // Decided once, here: if both boss lists are empty now, bindings added to them later never
        // run.
        if (onBossAppear.Count > 0 || onBossDead.Count > 0) _subs.On(level.BossAppearEvent, OnBossAppear);
    }

    protected override void OnDestroy()
    {
        // Unsubscribes only while the level manager still exists.
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void Run(List<LevelBinding> list)
    {
        // An event that arrives while the object is inactive is dropped, not kept for later.
        if (GameObject.ActiveInHierarchy) LevelBinding.RunAll(list);
    }

    private void OnSceneEvent(LevelSceneEventType type)
    {
        // Other scene event types are ignored.
        if (type == LevelSceneEventType.SkipGuide) Run(onSkipGuide);
        else if (type == LevelSceneEventType.SpawnFinish) Run(onSpawnFinish);
    }

    private void OnBossAppear(ActorBasicState boss, bool appeared) => Run(appeared ? onBossAppear : onBossDead);
}
