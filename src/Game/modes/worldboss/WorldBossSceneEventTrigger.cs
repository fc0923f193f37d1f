/*
 * Runs lists of level bindings when the boss map's events arrive. Awake subscribes to the level's
 * events and to the manager's about-to-start event, and each handler runs the matching list. The
 * fight's start can be reached from OnLevelStart or OnFightAboutToStart, and both go through
 * FightStart, whose flag lets only the first one run the bindings.
 */
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The boss map's scene callbacks: level start and end, the boss's coming and fall, and the fight's start, which
/// runs exactly once: at the level's start when the fight is less than 3 s away, else at the first about-to-start.
/// </summary>
public sealed class WorldBossSceneEventTrigger : Component
{
    public const float ABOUT_TO_START_LIMIT = 3.0f;

    public List<LevelBinding> onLevelStart = [];
    public List<LevelBinding> onLevelEnd = [];
    public List<LevelBinding> onBossAppear = [];
    public List<LevelBinding> onBossDead = [];
    public List<LevelBinding> onFightStart = [];

    private bool _receiveAboutToStartEvent;
    private readonly Subscriptions _levelSubs = new();
    private readonly Subscriptions _subs = new();

    public bool FightStartRun => _receiveAboutToStartEvent;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        var level = World.LevelManager;
        _levelSubs.On(level.LevelStartEvent, OnLevelStart);
        _levelSubs.On(level.LevelFinishingEvent, OnLevelFinished);
        // Decided once, here: if both boss lists are empty at this point, bindings added to them
        // later will not run.
        if (onBossAppear.Count > 0 || onBossDead.Count > 0) _levelSubs.On(level.BossAppearEvent, OnBossEvent);
        _subs.On(Mgr.FightAboutToStartEvent, OnFightAboutToStart);
        _receiveAboutToStartEvent = false;
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _levelSubs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnLevelStart()
    {
        if (!GameObject.ActiveInHierarchy || Mgr.IsBattleConfirmed) return;
        LevelBinding.RunAll(onLevelStart);
        // The limit is exclusive: with 2.9 s left the fight's start runs now, with exactly 3 s it
        // waits for the about-to-start event.
        if (Mgr.OpenLeftTime < ABOUT_TO_START_LIMIT) FightStart();
    }

    private void OnFightAboutToStart()
    {
        _subs.Clear();
        FightStart();
    }

    private void FightStart()
    {
        if (_receiveAboutToStartEvent) return;
        // Set before the bindings run, so a second call made from within one of them returns at
        // once.
        _receiveAboutToStartEvent = true;
        LevelBinding.RunAll(onFightStart);
    }

    private void OnLevelFinished(bool _isWin)
    {
        if (GameObject.ActiveInHierarchy) LevelBinding.RunAll(onLevelEnd);
    }

    private void OnBossEvent(ActorBasicState actor, bool isAppear)
    {
        if (GameObject.ActiveInHierarchy) LevelBinding.RunAll(isAppear ? onBossAppear : onBossDead);
    }
}
