/*
 * Runs the Spawners below its object as one encounter and reports its two milestones, all waves
 * out and all dead. StartSpawn starts a repeating Tick and, at once or after spawnDelay, the
 * spawners; Tick then polls their IsSpawning flags and later sums their tallies. The state moves
 * from updating to spawning to spawned, and clearing ends the run. The level has to be started
 * first, and its finish stops the group through StopSpawn.
 */
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow.Level;

/// <summary>
/// Spawners started together, at level start or from a binding; it runs its spawned list once all members
/// have finished their waves and its cleared list (and <see cref="SpawnerGroupClearedEvent"/>) once all of it is dead.
/// </summary>
public sealed class SpawnerGroup : Component
{
    public const float TICK_INTERVAL = 0.2f;

    /// <summary>
    /// Only SpawnOnLevelStart subscribes to the level's start; with the other values something has
    /// to call StartSpawn.
    /// </summary>
    public enum AutoSpawnType
    {
        Disabled = 0,
        Disabled1 = 1,
        SpawnOnLevelStart = 2,
    }

    public List<LevelBinding> OnSpawnedEvent = [];
    public List<LevelBinding> OnClearedEvent = [];
    public CallbackEvent<int> SpawnerGroupClearedEvent = new();
    public int id;
    public float spawnDelay;
    public AutoSpawnType spawnType = AutoSpawnType.Disabled;

    /// <summary>
    /// True from StartSpawn until the group is cleared or stopped; it blocks a second start
    /// meanwhile.
    /// </summary>
    private bool _isUpdating;
    private bool _isSpawning;
    private bool _isSpawned;
    private int _spawnedCount;
    /// <summary>
    /// A sum refreshed by Tick only once the waves are out, so it can lag behind the spawners by
    /// one interval.
    /// </summary>
    private int _remainingCount;
    private Spawner[] _spawners = [];
    private TimerEvent? _delaySpawnTimer;
    private TimerEvent? _tickTimer;
    private readonly Subscriptions _subs = new();

    public bool IsSpawning => _isSpawning;
    public bool IsSpawned => _isSpawned;
    public bool IsUpdating => _isUpdating;
    public int SpawnedCount => _spawnedCount;
    public int RemainingCount => _remainingCount;
    /// <summary>
    /// The spawned flag is needed because the remaining count is also 0 before anything has been
    /// spawned.
    /// </summary>
    public bool IsCleared() => _isSpawned && _remainingCount == 0;

    protected override void Awake()
    {
        World.SpawnManager.RegistSpawnerGroup(this);
        var level = World.LevelManager;
        if (spawnType == AutoSpawnType.SpawnOnLevelStart) _subs.On(level.LevelStartEvent, StartSpawn);
        _subs.On(level.LevelFinishedEvent, StopSpawn);
    }

    protected override void Start() => _spawners = GameObject.GetComponentsInChildren<Spawner>(false).ToArray();

    protected override void OnDestroy()
    {
        // Pending timers would otherwise call into a destroyed component.
        _delaySpawnTimer?.Cancel();
        _tickTimer?.Cancel();
        if (SpawnManager.RawInstance is { IsDestroyed: false } sm) sm.UnregistSpawnerGroup(this);
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public void StartSpawn()
    {
        if (!GameObject.ActiveInHierarchy) Debugger.LogWarning("SpawnerGroup not active!");
        if (!World.LevelManager.IsStart)
        {
            Debugger.LogWarning($"Level is not start, skip spawner group: {id}!");
            return;
        }
        if (_isUpdating)
        {
            Debugger.LogWarning($"Spawner group {id} is already running!");
            return;
        }
        _isUpdating = true;
        _isSpawning = _isSpawned = false;
        _spawnedCount = _remainingCount = 0;
        // Covers a start that arrives before Start has gathered the spawners.
        if (_spawners.Length == 0) _spawners = GameObject.GetComponentsInChildren<Spawner>(false).ToArray();
        // The check runs from the group's own start, so its beat does not depend on how long the level took to load.
        _tickTimer?.Cancel();
        _tickTimer = World.TimerEventMgr.AddTimerEvent(TICK_INTERVAL, Tick, null, null, null, 0, TICK_INTERVAL, TimeType.Unscaled);
        // With a delay of 1 second the ticks begin at 0.2 but find neither flag set and return, so
        // waiting is not mistaken for being cleared.
        if (spawnDelay <= 0f) StartSpawners();
        else _delaySpawnTimer = World.TimerEventMgr.AddTimerEvent(spawnDelay, StartSpawners, null, null, null, 1, -1f, TimeType.Unscaled);
    }

    private void StartSpawners()
    {
        _delaySpawnTimer = null;
        _isSpawning = true;
        foreach (var s in _spawners) s.StartSpawn();
    }

    public void StopSpawn()
    {
        _delaySpawnTimer?.Cancel();
        _delaySpawnTimer = null;
        if (_isSpawning)
        {
            _isSpawning = false;
            // Spawners that have finished their waves are left alone and keep their own tallies.
            foreach (var s in _spawners)
                if (s.IsSpawning) s.StopSpawn();
        }
        _spawnedCount = _remainingCount = 0;
        _isUpdating = false;
        _tickTimer?.Cancel();
        _tickTimer = null;
    }

    private void Tick()
    {
        if (!_isUpdating) return;
        if (_isSpawning)
        {
            // One spawner still busy holds back the whole group until a later tick.
            foreach (var s in _spawners)
                if (s.IsSpawning) return;
            _isSpawning = false;
            _isSpawned = true;
            LevelBinding.RunAll(OnSpawnedEvent);
        }
        if (!_isSpawned) return;
        // Follows in the same pass as the spawned list, so a group whose spawners have nothing to
        // spawn runs both lists in one tick. Remaining tallies of 3 and 2 give 5 and keep the tick
        // going.
        int spawned = 0, remaining = 0;
        foreach (var s in _spawners)
        {
            spawned += s.SpawnedCount;
            remaining += s.Remaining;
        }
        _spawnedCount = spawned;
        _remainingCount = remaining;
        if (remaining > 0) return;
        // The run is closed before the callbacks, so a binding that starts this group again is not
        // refused and its new timer is not cancelled here.
        _isUpdating = false;
        _tickTimer?.Cancel();
        _tickTimer = null;
        LevelBinding.RunAll(OnClearedEvent);
        SpawnerGroupClearedEvent.Raise(id);
    }
}
