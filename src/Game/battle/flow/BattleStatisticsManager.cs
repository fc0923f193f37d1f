/*
 * Driven almost wholly by the level manager's events, which Awake subscribes to along with the
 * pause event and a repeating timer. Level pre-start zeroes the figures and opens counting for a
 * battle level, level start moves the clock to that moment, and finishing closes counting. Spawn,
 * hit and death handlers add to the figures in between, while Tick ends stale combos and lowers
 * the count-down. Actor records outlive the finish, so they can still be read until the next level
 * starts loading, when they go back to a pool.
 */
using Engine.Core;
using Game.Battle.Actors;
using Game.Battle.Flow.Level;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>
/// Measures the running battle level: its clock and count-down, combos, kills, damage, pauses and defence
/// breaks, and a record per player fighter and boss. Its figures fill the outcome the battle manager sends.
/// </summary>
public sealed class BattleStatisticsManager : Singleton<BattleStatisticsManager>
{
    public const float TICK_INTERVAL = 0.2f;

    /// <summary>
    /// Measured in fixed time and compared strictly, so a gap of exactly this length still
    /// continues the combo.
    /// </summary>
    public float maxComboHitInterval = 3f;

    public CallbackEvent<float> CountDownEvent = new();
    public CallbackEvent TimeOutEvent = new();
    public CallbackEvent<int> ComboHitChangedEvent = new();
    public CallbackEvent<int> KillCountChangedEvent = new();
    public CallbackEvent<int> KillBossCountChangedEvent = new();

    private readonly Stack<ActorStatistics> _playerStatisticsPool = new();
    private readonly Stack<SkillStatistics> _skillStatisticsPool = new();
    private readonly List<ActorStatistics> _playerList = [];
    private readonly List<ActorStatistics> _bossList = [];
    private float _timeLimit;
    private float _battleStartTime;
    private float _countDownTime;
    private int _comboHitCount;
    private int _maxComboHitCount;
    /// <summary>
    /// Time of the last hit that counted for the combo; blocked and special hits leave it alone.
    /// </summary>
    private float _lastHitTime;
    private float _totalDamage;
    private int _killCount;
    private int _killBossCount;
    private int _totalBossCount;
    private int _totalEnermyCount;
    /// <summary>
    /// Gates damage, combos, kills and the count-down. Only a battle's pre-start sets it; finishing
    /// or loading a level clears it.
    /// </summary>
    private bool _isCounting;
    /// <summary>
    /// Holds two things in turn: the unscaled moment a pause began while paused, then that pause's
    /// length once resumed.
    /// </summary>
    private float _pausedTime;
    private float _battlePausedTime;
    private int _brokeDefenceCount;
    private readonly Subscriptions _subs = new();
    private TimerEvent? _tick;
    /// <summary>
    /// The handlers are kept as delegates made once in Awake, so that what is added on spawn is the
    /// very object removed on death or clearing.
    /// </summary>
    private Callback<BaseAttackState, HitType>? _onPlayerHit;
    private Callback<bool>? _onDefenceBroken;
    private Callback<bool>? _onPause;

    /// <summary>
    /// Not frozen when counting stops: it follows the fixed clock, so its value depends on when it
    /// is read.
    /// </summary>
    public float ElaspedTime => World.TimeManager.FixedTime - _battleStartTime;
    public float BattlePausedTime => _battlePausedTime;
    public float TotalDamage => _totalDamage;
    public int BrokeDefenceCount => _brokeDefenceCount;
    public int MaxComboHitCount => _maxComboHitCount;
    public float TimeLimit => _timeLimit;
    public int KillCount => _killCount;
    public int KillBossCount => _killBossCount;
    public int TotalBossCount => _totalBossCount;
    public int TotalEnermyCount => _totalEnermyCount;
    public bool IsCounting => _isCounting;
    internal Stack<SkillStatistics> SkillStatisticsPool => _skillStatisticsPool;
    public IReadOnlyList<ActorStatistics> PlayerList => _playerList;
    public IReadOnlyList<ActorStatistics> BossList => _bossList;

    public float CountDownTime
    {
        get => _countDownTime;
        private set
        {
            if (value == _countDownTime) return;
            _countDownTime = value;
            // Clamps before raising, so time-out listeners already read 0, and they hear of it
            // before the count-down listeners do. With a limit of 60, a start at 100 and a tick at
            // 160.1, the value -0.1 becomes 0 and both events fire.
            if (_countDownTime <= 0f)
            {
                _countDownTime = 0f;
                TimeOutEvent.Raise();
            }
            CountDownEvent.Raise(_countDownTime);
        }
    }

    public int ComboHitCount
    {
        get => _comboHitCount;
        private set
        {
            if (value == _comboHitCount) return;
            _comboHitCount = value;
            // The best combo is raised only here and survives the running count's fall to 0, until
            // the next battle's pre-start.
            if (value > _maxComboHitCount) _maxComboHitCount = value;
            ComboHitChangedEvent.Raise(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _onPlayerHit = OnPlayerHit;
        _onDefenceBroken = OnDefenceBroken;
        _onPause = OnPause;
        var level = World.LevelManager;
        _subs.Clear();
        _subs.On(level.LevelPreStartEvent, OnLevelPreStart);
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.LevelStartLoadingEvent, OnLevelUnload);
        _subs.On(level.LevelFinishingEvent, OnLevelFinishing);
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.PlayerDyingEvent, OnPlayerDying);
        _subs.On(level.EnemyDyingEvent, OnEnemyDying);
        _subs.On(level.BossAppearEvent, OnBossAppear);
        _subs.On(level.BossDyingEvent, OnBossDying);
        World.TimeManager.OnPauseEvent += _onPause;
        _tick = World.TimerEventMgr.AddTimerEvent(0f, Tick, null, null, null, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        // The subscriptions hang on the level manager's events, so they are undone only while that
        // manager still lives; the pause handler follows the same rule with the time manager.
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        if (TimeManager.RawInstance is { IsDestroyed: false } time) time.OnPauseEvent -= _onPause;
        _tick?.Cancel();
        _tick = null;
        ClearPlayerList();
        ClearBossList();
        base.OnDestroy();
    }

    public ActorStatistics? GetPlayerStatistics(int id)
    {
        var s = Find(_playerList, id);
        if (s == null && Global.DEBUG) Debugger.LogWarning($"Failed to get player {id} state!");
        return s;
    }

    public ActorStatistics? GetBossStatistics(int id)
    {
        var s = Find(_bossList, id);
        if (s == null && Global.DEBUG) Debugger.LogWarning($"Failed to get boss {id} state!");
        return s;
    }

    /// <summary>As <see cref="GetPlayerStatistics"/>, silently.</summary>
    public ActorStatistics? FindPlayerStatistics(int id) => Find(_playerList, id);

    public ActorStatistics? FindBossStatistics(int id) => Find(_bossList, id);

    private static ActorStatistics? Find(List<ActorStatistics> list, int id)
    {
        // Records without an actor are passed over, and the first match in list order wins.
        foreach (var s in list)
            if (s.Actor is { } a && a.Id == id) return s;
        return null;
    }

    private void OnLevelPreStart()
    {
        // Only a battle has a clock to count; the town and the login level never time out.
        if (!World.LevelManager.IsBattleLevel || !(GameManager.RawInstance?.Battle.IsInBattle ?? false)) return;
        float now = World.TimeManager.FixedTime;
        _battleStartTime = _lastHitTime = now;
        _timeLimit = GameManager.RawInstance?.Battle.TimeLimit ?? 0f;
        // Goes through the property so that screens get the full limit at once, whereas the combo
        // and kill fields below are reset without an event. With a limit of 0, Tick never lowers
        // the count-down.
        CountDownTime = _timeLimit;
        var spawn = World.SpawnManager;
        _totalBossCount = spawn.TotalBossCount;
        _totalEnermyCount = spawn.TotalEnermyCount;
        _comboHitCount = _maxComboHitCount = 0;
        _totalDamage = 0f;
        _killCount = _killBossCount = 0;
        _pausedTime = _battlePausedTime = 0f;
        _brokeDefenceCount = 0;
        _isCounting = true;
    }

    // The clock runs from the level's start, after its pools have warmed (a wait of no fixed length), and so do its
    // checks: the time-out falls on the same battle tick in every run of the same fight.
    private void OnLevelStart()
    {
        if (!_isCounting) return;
        _battleStartTime = _lastHitTime = World.TimeManager.FixedTime;
        // The old timer must go first, or two would tick side by side. The new one takes its
        // rhythm from the level's start.
        _tick?.Cancel();
        _tick = World.TimerEventMgr.AddTimerEvent(0f, Tick, null, null, null, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    private void OnLevelFinishing(bool _) => _isCounting = false;

    private void OnLevelUnload(string _)
    {
        _isCounting = false;
        ClearPlayerList();
        ClearBossList();
    }

    private void ClearPlayerList()
    {
        foreach (var s in _playerList)
        {
            // An actor may have been destroyed before its record is cleared, so handlers are
            // removed only from a living one; the record is pooled either way.
            if (s.Actor is { IsDestroyed: false } a)
            {
                a.OnDefenceBrokenEvent -= _onDefenceBroken;
                if (a.AttackState is { } atk) atk.OnHitEvent -= _onPlayerHit;
            }
            s.Actor = null;
            _playerStatisticsPool.Push(s);
        }
        _playerList.Clear();
    }

    private void ClearBossList()
    {
        foreach (var s in _bossList)
        {
            // Bosses get no handlers from this class, so dropping the reference is enough.
            s.Actor = null;
            _playerStatisticsPool.Push(s);
        }
        _bossList.Clear();
    }

    private ActorStatistics Take() => _playerStatisticsPool.Count > 0 ? _playerStatisticsPool.Pop() : new ActorStatistics();

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (actor.AttackState is { } atk) atk.OnHitEvent += _onPlayerHit;
        actor.OnDefenceBrokenEvent += _onDefenceBroken;
        var s = Take();
        s.Actor = actor;
        _playerList.Add(s);
    }

    /// <summary>
    /// Stops listening but leaves the record in the list, so a fallen fighter's figures can still
    /// be looked up.
    /// </summary>
    private void OnPlayerDying(ActorBasicState actor)
    {
        if (actor.AttackState is { } atk) atk.OnHitEvent -= _onPlayerHit;
        actor.OnDefenceBrokenEvent -= _onDefenceBroken;
    }

    private void OnBossAppear(ActorBasicState actor, bool appeared)
    {
        if (!appeared) return;
        var s = Take();
        s.Actor = actor;
        _bossList.Add(s);
    }

    private void OnDefenceBroken(bool broken)
    {
        // Counts breaks of the player fighters' own defence; the event's false value adds nothing.
        if (broken) _brokeDefenceCount++;
    }

    private void OnPlayerHit(BaseAttackState attack, HitType hitType)
    {
        if (hitType == HitType.Trigger || !_isCounting) return;
        if (attack.Sufferer is not { Actor: { } target }) return;
        // Relies on the target's last injury already belonging to this hit when the event arrives.
        _totalDamage += target.LastInjury;
        // Damage is already added by now; only normal hits on a target that isn't guarding, or
        // whose guard is broken, feed the combo.
        if (hitType != HitType.Normal || (target.IsDefending && !target.IsDefenceBroken)) return;
        float now = World.TimeManager.FixedTime;
        // With the last hit at 10 and a limit of 3, a hit at 12.5 adds one, while a hit at 13.5
        // starts again at 1, even if no tick has reset the count in between.
        int combo = now - _lastHitTime > maxComboHitInterval ? 1 : _comboHitCount + 1;
        _lastHitTime = now;
        ComboHitCount = combo;
    }

    private void Tick()
    {
        var time = World.TimeManager;
        if (!_isCounting || time.IsPaused) return;
        float now = time.FixedTime;
        if (_comboHitCount != 0 && now - _lastHitTime > maxComboHitInterval) ComboHitCount = 0;
        // Recomputed from the start time rather than reduced by the interval, so uneven ticks add
        // no drift. The check above 0 makes the time-out fire once, since later ticks skip a
        // count-down that has reached 0.
        if (_countDownTime > 0f) CountDownTime = _timeLimit - (now - _battleStartTime);
    }

    private void OnPause(bool paused)
    {
        if (paused) _pausedTime = Time.UnscaledTime;
        else
        {
            // Paused at 50 and resumed at 58, the field turns from 50 into 8, which joins the
            // battle's total. A resume therefore needs its pause to have come first.
            _pausedTime = Time.UnscaledTime - _pausedTime;
            _battlePausedTime += _pausedTime;
        }
    }

    private void OnEnemyDying()
    {
        if (!_isCounting) return;
        _killCount++;
        KillCountChangedEvent.Raise(_killCount);
    }

    private void OnBossDying(ActorBasicState _)
    {
        if (!_isCounting) return;
        _killBossCount++;
        KillBossCountChangedEvent.Raise(_killBossCount);
    }
}
