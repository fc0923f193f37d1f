using Engine.Core;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Modes.WorldBoss;

/// <summary>
/// Gives every boss of the boss map a small bar over its head and the first one announced the large layered bar
/// with its buffs; when that boss leaves, the next standing one takes the large bar a few seconds later, without
/// the fill-up.
/// </summary>
public sealed class WorldBossHpBarManager : Component
{
    public BuffListPanel? bossBuffPanel;
    public WorldBossHpBar? bossHpBar;
    /// <summary>Where the small overhead bars are made.</summary>
    public Transform? floatingRoot;
    public float changeTargetMinInterval = 4f;

    private ActorBasicState? _curBoss;
    private readonly List<HpBar> _hpBarList = [];
    private readonly Subscriptions _subs = new();

    public ActorBasicState? CurBoss => _curBoss;
    public IReadOnlyList<HpBar> MiniBars => _hpBarList;

    protected override void Awake()
    {
        if ((bossHpBar == null || bossBuffPanel == null) && Global.DEBUG) Debugger.LogError("WorldBossHpBarManager not bind properly.");
    }

    protected override void OnEnable()
    {
        var level = World.LevelManager;
        _subs.On(level.BossAppearEvent, OnBossAppear);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
        // A boss already standing when the HUD opens is taken in as if it had just come.
        foreach (var b in level.BossList) if (b.IsAlive) OnBossAppear(b, true);
    }

    protected override void OnDisable()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        Clear();
    }

    private void OnBossAppear(ActorBasicState actor, bool isAppear)
    {
        if (isAppear) AddMiniHpBar(actor);
        else RemoveMiniHpBar(actor);
        UpdateBossHpBar(actor, isAppear);
    }

    private void OnLevelFinished() => Clear();

    private void UpdateBossHpBar(ActorBasicState actor, bool isAppear)
    {
        if (isAppear)
        {
            if (_curBoss == null) UpdateCurBoss(actor, true);
            return;
        }
        if (actor != _curBoss) return;
        UpdateCurBoss(null, true);
        // Not cancelled: a boss chosen meanwhile, or none left, leaves it nothing to do.
        if (TimerEventMgr.RawInstance is { IsDestroyed: false } timers) timers.Add(changeTargetMinInterval, SelectNewBoss, TimeType.Unscaled);
    }

    private void SelectNewBoss()
    {
        if (_curBoss != null || LevelManager.RawInstance is not { IsDestroyed: false } level || !GameObject.ActiveInHierarchy) return;
        if (level.BossList.Count > 0) UpdateCurBoss(level.BossList[0], false);
    }

    private void UpdateCurBoss(ActorBasicState? actor, bool isStartShow)
    {
        if (actor != null && (actor.MiscType == ActorMiscType.BossDisableHpBar || actor == _curBoss)) return;
        _curBoss = actor;
        bossHpBar?.SetActor(actor, isStartShow);
        bossBuffPanel?.SetActor(actor?.AttackState as ActorAttackState);
    }

    private HpBar? GetHpBarCache()
    {
        foreach (var b in _hpBarList) if (b.Actor == null) return b;
        return null;
    }

    private void AddMiniHpBar(ActorBasicState actor)
    {
        var bar = GetHpBarCache();
        if (bar == null)
        {
            if (floatingRoot == null)
            {
                if (Global.DEBUG) Debugger.LogWarning("WorldBossHpBarManager: no root for the overhead bars");
                return;
            }
            bar = HpBar.Create(floatingRoot, true, true);
            _hpBarList.Add(bar);
        }
        bar.SetActor(actor);
    }

    private void RemoveMiniHpBar(ActorBasicState actor)
    {
        foreach (var b in _hpBarList) if (b.Actor == actor) b.SetActor(null);
    }

    private void Clear()
    {
        if (_curBoss == null) return;
        bossBuffPanel?.SetActor(null);
        bossHpBar?.SetActor(null, true);
        foreach (var b in _hpBarList) b.SetActor(null);
        _curBoss = null;
    }
}
