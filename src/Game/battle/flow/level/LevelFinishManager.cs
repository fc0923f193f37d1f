/*
 * Turns battle events into the end of a level. A condition object registers itself first; the
 * level's start then subscribes to just the events that condition needs. The handler that finds a
 * condition met sets the result, announces it and starts the finish, which completes at once, is
 * held by a listener, or waits on a timer. Completion passes the result to the level manager,
 * whose finished event clears what is left.
 */
using Game.Battle.Actors;
using Game.Core;
using Game.UI;

namespace Game.Battle.Flow.Level;

/// <summary>
/// Watches the current level's finish conditions, decides win or loss, lets others hold or take over a finish,
/// waits the pre-finish delay on the unscaled clock and then has the level manager finish the level.
/// </summary>
public sealed class LevelFinishManager : Singleton<LevelFinishManager>
{
    /// <summary>
    /// Returning true takes over the defeat, so no finish starts. With several subscribers, only
    /// the last one's result counts.
    /// </summary>
    public delegate bool PlayerDyingLose();
    /// <summary>
    /// Returning true holds the finish until FinishLevel is called; here too the last subscriber's
    /// result decides.
    /// </summary>
    public delegate bool LevelPreFinish();

    public float levelPreFinishDelay = 2.5f;

    public event PlayerDyingLose? PlayerDyingLoseEvent;
    public CallbackEvent<LevelFinishType> LevelMeetFinishConditionEvent = new();
    public event LevelPreFinish? LevelPreFinishEvent;

    /// <summary>
    /// True from the moment a finish starts until it completes, including while it is held or
    /// delayed.
    /// </summary>
    private bool _isLevelFinishing;
    private bool _isWin;
    private bool _isFinalBossDead;
    private bool _isShowSettlement = true;
    private TimerEvent? _delayFinishTimer;
    private LevelFinishConditions? _condition;
    private readonly Subscriptions _levelSubs = new();
    /// <summary>
    /// Kept apart from _levelSubs because these end with each finish, while the level start and
    /// finish subscriptions last as long as the manager.
    /// </summary>
    private readonly Subscriptions _watch = new();

    public LevelFinishConditions? Condition => _condition;
    public bool IsShowSettlement => _isShowSettlement;
    public bool IsLevelFinishing => _isLevelFinishing;

    protected override void Awake()
    {
        base.Awake();
        var level = World.LevelManager;
        _levelSubs.Clear();
        _levelSubs.On(level.LevelStartEvent, OnLevelStart);
        _levelSubs.On(level.LevelFinishedEvent, OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _levelSubs.Clear();
        UnInit();
        base.OnDestroy();
    }

    /// <summary>
    /// Replacing a condition drops the old one's watches; the new one is watched only from the next
    /// level start.
    /// </summary>
    public void SetFinishCondition(LevelFinishConditions? c)
    {
        if (c == _condition) return;
        if (_condition != null) UnInit();
        _condition = c;
    }

    private void OnLevelStart()
    {
        if (!World.LevelManager.IsBattleLevel) return;
        _isLevelFinishing = _isWin = _isFinalBossDead = false;
        Init();
        // The victory target shows over the campaign's battles until the level finishes.
        if (_condition != null && GameManager.RawInstance?.Battle.CurBattleSystemType is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.AdvanceTrial
            && UIManager.RawInstance is { IsDestroyed: false } ui)
            BattleHudPanels.Open(PanelType.LevelFinishConditionPanel);
    }

    private void Init()
    {
        var c = _condition;
        if (c == null)
        {
            Debugger.LogWarning("Level finish condition not find!");
            return;
        }
        // Cleared first so that a second start does not subscribe the handlers twice.
        _watch.Clear();
        var level = World.LevelManager;
        if (c.isKillFinalBossWin || c.isKillAllBossWin) _watch.On(level.BossDyingEvent, OnBossDying);
        if (c.isMainPlayerDeadLose || c.isAllPlayerDeadLose) _watch.On(level.PlayerDyingEvent, OnPlayerDying);
        if (c.isClearEnemyGroupWin) _watch.On(World.SpawnManager.SpawnerGroupClearedEvent, OnSpawnerGroupCleared);
        if (BattleStatisticsManager.RawInstance is { IsDestroyed: false } stats)
        {
            if (c.isReachKillCountWin) _watch.On(stats.KillCountChangedEvent, OnKillCountChanged);
            if (c.isAdhereToCertainTimeWin) _watch.On(stats.CountDownEvent, OnCountDown);
            if (c.isTimeOutLose) _watch.On(stats.TimeOutEvent, OnTimeOut);
        }
    }

    /// <summary>Stops watching; the conditions stay registered for the level's next start.</summary>
    private void UnInit() => _watch.Clear();

    private void OnBossDying(ActorBasicState actor)
    {
        var c = _condition!;
        _isWin = false;
        // The final boss's death is remembered because other bosses may outlive it. If it dies
        // first under the all-bosses rule, the win comes with the last remaining boss. Where both
        // boss rules are set, the final boss alone decides.
        if (actor == World.LevelManager.FinalBoss) _isFinalBossDead = true;
        if (c.isKillFinalBossWin) _isWin = _isFinalBossDead;
        else if (c.isKillAllBossWin) _isWin = _isFinalBossDead && World.LevelManager.IsAllBossDead();
        if (_isWin) MeetCondition(c.isKillFinalBossWin ? LevelFinishType.KillFinalBoss : LevelFinishType.KillAllBoss);
    }

    private void OnSpawnerGroupCleared(int id)
    {
        if (id != _condition!.requiredEnemyGroup) return;
        _isWin = true;
        MeetCondition(LevelFinishType.ClearEnemyGroup);
    }

    private void OnKillCountChanged(int count)
    {
        // Equality lets the target match only at the exact count, not again on each later kill.
        if (count != _condition!.requiredKillCount) return;
        _isWin = true;
        MeetCondition(LevelFinishType.ReachKillCount);
    }

    private void OnCountDown(float _)
    {
        // The event's own value is ignored and the elapsed time is read instead: with adhereTime
        // 60, the first tick at 60 or more wins.
        if (World.BattleStatisticsManager.ElaspedTime < _condition!.adhereTime) return;
        _isWin = true;
        MeetCondition(LevelFinishType.AdhereToCertainTime);
    }

    private void OnTimeOut()
    {
        _isWin = false;
        MeetCondition(LevelFinishType.TimeOut);
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        var c = _condition!;
        var level = World.LevelManager;
        // With both player rules set, the main player's death alone decides, and other players'
        // deaths are ignored.
        if (c.isMainPlayerDeadLose) { if (actor != level.MainPlayer) return; }
        else if (!level.IsAllPlayerDead()) return;
        LevelMeetFinishConditionEvent.Raise(c.isMainPlayerDeadLose ? LevelFinishType.MainPlayerDead : LevelFinishType.AllPlayerDead);
        _isWin = false;
        // The condition has already been announced at this point. A takeover leaves the watches
        // running, so a later death or win can still end the level.
        if (PlayerDyingLoseEvent != null && PlayerDyingLoseEvent()) return;
        RunFinish(false, true);
    }

    /// <summary>
    /// Callers set _isWin beforehand, since completion reads it from the field.
    /// </summary>
    private void MeetCondition(LevelFinishType type)
    {
        LevelMeetFinishConditionEvent.Raise(type);
        RunFinish(false, true);
    }

    private void RunFinish(bool immediately, bool showSettlement)
    {
        // Set before the pre-finish listeners run, because FinishLevel accepts a call only while
        // this is true.
        _isLevelFinishing = true;
        _isShowSettlement = showSettlement;
        if (immediately) CompleteFinish();
        else if (LevelPreFinishEvent != null && LevelPreFinishEvent()) { }
        else _delayFinishTimer = World.TimerEventMgr.AddTimerEvent(levelPreFinishDelay, CompleteFinish, null, null, null, 1, -1f, TimeType.Unscaled);
        // Once a finish has begun, no further battle event may change its result.
        UnInit();
    }

    private void CompleteFinish()
    {
        // State is reset before the level manager is called, so whatever that call triggers sees
        // no finish pending.
        _delayFinishTimer = null;
        _isLevelFinishing = false;
        World.LevelManager.FinishLevel(_isWin);
    }

    /// <summary>Completes a held finish.</summary>
    public void FinishLevel()
    {
        // The timer is cancelled first, or it would complete the same finish a second time.
        _delayFinishTimer?.Cancel();
        _delayFinishTimer = null;
        if (_isLevelFinishing) RunFinish(true, true);
        else Debugger.LogWarning("Level is not valid to finish!");
    }

    /// <summary>The player gives the level up: lost at once, with or without the result panels.</summary>
    public void CancelLevel(bool isShowSettlement)
    {
        if (_isLevelFinishing)
        {
            Debugger.LogWarning("Level is already finishing!");
            return;
        }
        _isWin = false;
        RunFinish(true, isShowSettlement);
    }

    /// <summary>
    /// Also tidies up when the level ends by another route while a delay is still running.
    /// </summary>
    private void OnLevelFinished()
    {
        if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.LevelFinishConditionPanel)) ui.ClosePanel(PanelType.LevelFinishConditionPanel);
        _delayFinishTimer?.Cancel();
        _delayFinishTimer = null;
        _isLevelFinishing = false;
        UnInit();
    }
}
