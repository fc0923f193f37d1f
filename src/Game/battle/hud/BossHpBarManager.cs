/*
 * Level events and the main player's hits drive everything here. A boss appearing gets a floating
 * bar and, if the large bar is free, that too; when the current boss leaves, a timer later picks a
 * living one from the level's list. Soul trials branch off early to their own block and ignore the
 * player's hits. Subscriptions are made on enable and undone on disable, where Clear also empties
 * the bars and forgets both actors.
 */
using Engine.Core;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>
/// Watches the level's bosses: a floating bar over each boss on the field, and one of them, the current boss, in
/// the large layered bar with its buffs. The main player's hits move the large bar to what they strike, no more
/// often than <see cref="changeTargetMinInterval"/>; in soul-trial duels the opponent shows in a fighter block.
/// </summary>
public sealed class BossHpBarManager : Component
{
    public BuffListPanel? bossBuffPanel;
    public BossHpBar? bossHpBar;
    public CharacterHpBarPanel? soulTrialBossHpBar;
    public Transform? floatingRoot;
    /// <summary>
    /// In unscaled seconds; it also sets the wait between the current boss leaving and the pick of
    /// the next.
    /// </summary>
    public float changeTargetMinInterval = 4f;

    private ActorBasicState? _curBoss;
    private ActorBasicState? _mainPlayer;
    /// <summary>
    /// Bars are kept once made: one whose Actor is null is free for the next boss.
    /// </summary>
    private readonly List<HpBar> _hpBarList = [];
    /// <summary>
    /// Moves only when a boss is put in the large bar, not when it is emptied.
    /// </summary>
    private float _lastSetTargetTime;
    private readonly Subscriptions _subs = new();
    private readonly Callback<BaseAttackState, HitType> _onHit;
    private TimerEvent? _changeTimer;

    public BossHpBarManager() => _onHit = OnMainPlayerHit;

    public ActorBasicState? CurBoss => _curBoss;
    public IReadOnlyList<HpBar> Bars => _hpBarList;
    public HpBar? BarOf(ActorBasicState actor)
    {
        foreach (var b in _hpBarList) if (b.Actor == actor) return b;
        return null;
    }

    private static bool IsSoulTrial => GameManager.RawInstance?.Battle.CurBattleSystemType == BattleSystemType.SoulTrial;

    protected override void Awake()
    {
        if ((bossHpBar == null || bossBuffPanel == null || soulTrialBossHpBar == null) && Global.DEBUG)
            Debugger.LogError("BossHpBarManager not bind properly.");
    }

    /// <summary>
    /// Subscribes first, then replays what the level already holds through the same handlers, so
    /// both ways in follow one path.
    /// </summary>
    protected override void OnEnable()
    {
        var level = World.LevelManager;
        _subs.On(level.BossAppearEvent, OnBossAppear);
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.LevelFinishedEvent, Clear);
        // Bosses already standing (a HUD opened after they came) are taken in as if they had just appeared.
        foreach (var b in level.BossList) if (b.IsAlive) OnBossAppear(b, true);
        if (level.MainPlayer is { } p) OnPlayerSpawn(p);
    }

    protected override void OnDisable()
    {
        // The level's events are let go only while its manager still stands; Clear runs either
        // way.
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        Clear();
    }

    /// <summary>
    /// Skips the minimum interval that hits obey, yet restarts it; SetCurBoss still turns down the
    /// present boss and one with its bar disabled.
    /// </summary>
    public void ForceSetCurBoss(ActorBasicState? actor)
    {
        if (actor == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("New target should not be null!");
            return;
        }
        SetCurBoss(actor, false);
    }

    public void UpdateMiniHpBar(ActorBasicState actor, bool appeared)
    {
        if (!appeared)
        {
            foreach (var b in _hpBarList) if (b.Actor == actor) b.SetActor(null);
            return;
        }
        // A boss reported twice keeps its one bar.
        if (BarOf(actor) != null || actor.MiscType == ActorMiscType.BossDisableHpBar) return;
        HpBar? bar = null;
        foreach (var b in _hpBarList) if (b.Actor == null) { bar = b; break; }
        if (bar == null)
        {
            if (floatingRoot == null)
            {
                if (Global.DEBUG) Debugger.LogWarning("BossHpBarManager: the floating HUD root was not found");
                return;
            }
            bar = HpBar.Create(floatingRoot, actor.Camp != Camp.Player, true);
            _hpBarList.Add(bar);
        }
        bar.SetActor(actor);
    }

    private void OnBossAppear(ActorBasicState actor, bool appeared)
    {
        if (appeared)
        {
            UpdateMiniHpBar(actor, true);
            if (IsSoulTrial)
            {
                SetSoulTrialBoss(actor);
                return;
            }
            // Later bosses get only a floating bar while one is current. One arriving during the
            // wait takes the large bar at once, and PickNextBoss then finds it filled and does
            // nothing.
            if (_curBoss == null) SetCurBoss(actor, true);
            return;
        }
        UpdateMiniHpBar(actor, false);
        if (IsSoulTrial)
        {
            SetSoulTrialBoss(null);
            return;
        }
        if (actor != _curBoss) return;
        SetCurBoss(null, false);
        _changeTimer?.Cancel();
        _changeTimer = null;
        // At the game's end the boss leaves with everything else, the timers already gone: no next boss to wait for.
        if (TimerEventMgr.RawInstance is { IsDestroyed: false } timers)
            _changeTimer = timers.Add(changeTargetMinInterval, PickNextBoss, TimeType.Unscaled);
    }

    private void PickNextBoss()
    {
        _changeTimer = null;
        if (_curBoss != null || LevelManager.RawInstance is not { IsDestroyed: false } level) return;
        foreach (var b in level.BossList)
            if (b.IsAlive) { SetCurBoss(b, false); return; }
    }

    /// <summary>
    /// Sets the current boss directly, past SetCurBoss and its interval. The block opens before it
    /// is given an actor and is emptied before it closes.
    /// </summary>
    private void SetSoulTrialBoss(ActorBasicState? actor)
    {
        _curBoss = actor;
        if (soulTrialBossHpBar != null)
        {
            if (actor != null)
            {
                soulTrialBossHpBar.IsOpen = true;
                soulTrialBossHpBar.SetActor(actor, 0, false);
            }
            else
            {
                soulTrialBossHpBar.SetActor(null, 0, false);
                soulTrialBossHpBar.IsOpen = false;
            }
        }
        bossBuffPanel?.SetActor(actor?.AttackState as ActorAttackState);
    }

    private void SetCurBoss(ActorBasicState? actor, bool fillIn)
    {
        // Null always passes, so the large bar can be emptied; a refused actor leaves the present
        // boss in place.
        if (actor != null && (actor.MiscType == ActorMiscType.BossDisableHpBar || actor == _curBoss)) return;
        _curBoss = actor;
        if (actor != null) _lastSetTargetTime = Time.UnscaledTime;
        bossHpBar?.SetActor(actor, fillIn);
        bossBuffPanel?.SetActor(actor?.AttackState as ActorAttackState);
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        // A repeat spawn of the same player must stop here, or its hits would be handled twice.
        if (IsSoulTrial || LevelManager.RawInstance is not { } level || actor != level.MainPlayer || actor == _mainPlayer) return;
        // The former main player is unhooked first; otherwise its hits would still move the large
        // bar.
        if (_mainPlayer?.AttackState is { } old) old.OnHitEvent -= _onHit;
        _mainPlayer = actor;
        if (actor.AttackState is { } attack) attack.OnHitEvent += _onHit;
    }

    private void OnMainPlayerHit(BaseAttackState attacker, HitType type)
    {
        if (type != HitType.Normal || attacker.Sufferer is not ActorAttackState { Actor: { } target }) return;
        if (target.MiscType == ActorMiscType.None || target == _curBoss) return;
        // With the default 4, a boss set at 10 s holds the bar against a hit at 13 s (3 < 4) and
        // yields to one at 14 s. Emptying the bar in between does not shorten this.
        if (Time.UnscaledTime - _lastSetTargetTime < changeTargetMinInterval) return;
        SetCurBoss(target, false);
    }

    private void Clear()
    {
        // Cancelled ahead of the early return, since a pick can be pending with no current boss.
        _changeTimer?.Cancel();
        _changeTimer = null;
        if (_curBoss == null && _mainPlayer == null) return;
        bossBuffPanel?.SetActor(null);
        bossHpBar?.SetActor(null, false);
        if (soulTrialBossHpBar != null)
        {
            soulTrialBossHpBar.SetActor(null, 0, false);
            soulTrialBossHpBar.IsOpen = false;
        }
        foreach (var b in _hpBarList) b.SetActor(null);
        if (_mainPlayer?.AttackState is { } attack) attack.OnHitEvent -= _onHit;
        // Forgetting the player lets OnPlayerSpawn hook the same actor again after a re-enable; it
        // would otherwise be dropped as already known.
        _mainPlayer = null;
        _curBoss = null;
        _lastSetTargetTime = 0f;
    }
}
