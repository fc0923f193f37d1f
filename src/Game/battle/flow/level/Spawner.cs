/*
 * Turns a level's list of fighters into actors, wave by wave, and keeps the tally that
 * SpawnerGroup polls to learn when a fight is over. Awake resolves the list once into _spawnList;
 * StartSpawn then reserves the full tally in _remaining and repeats SpawnWaveStep, which passes
 * each entry to SpawnActor, directly or through the LoadAndSpawn routine. A death or a failed
 * spawn takes one off _remaining, and a skeleton form adds one. Awake has to come before
 * StartSpawn, which does nothing while the resolved list is empty.
 */
using System.Collections;
using System.Numerics;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Battle.Replay;

namespace Game.Battle.Flow.Level;

/// <summary>
/// One spawn point: spawns its whole list once per wave at its position, counts what it spawned and what is
/// still to die, and brings a fallen character's skeleton form in where it fell.
/// </summary>
[BattleState]
public sealed class Spawner : Component
{
    /// <summary>Real seconds a wave's entry waits for its template before it is given up (and counted as done).</summary>
    public const float LOAD_TIMEOUT = 10f;

    public enum SpawnType
    {
        PVE1 = 0,
        PVP3 = 1,
    }

    /// <summary>One entry of the spawn list.</summary>
    public sealed class Spawn
    {
        /// <summary>
        /// A character id, or a team index when spawnByIndex is set and miscType is not None; Awake
        /// puts the real id into its own copy.
        /// </summary>
        public int id;
        public int stage;
        public int soulPressStage;
        public ActorMiscType miscType;
        /// <summary>
        /// Held only while LoadAndSpawn waits for the template, so that the end of the level can
        /// stop it.
        /// </summary>
        internal Routine? spawnCoroutine;
        internal string _prefab = "";
        internal ActorType _actorType;

        public string Prefab => _prefab;
        public ActorType ActorType => _actorType;
    }

    [Hashed]
    public Camp camp = Camp.Enemy;
    [Hashed]
    public bool spawnByIndex;
    [Hashed]
    public float spawnDelay;
    [Hashed]
    public float spawnTime = 1f;
    [Hashed]
    public int spawnWave = 1;
    [Hashed]
    public List<Spawn> spawnList = [];
    [Hashed]
    public bool isFacingRight;
    [Hashed]
    public float assemblyPointOffset;
    [Hashed]
    public ActorAppearanceType appearanceType = ActorAppearanceType.FadeIn;
    [Hashed]
    public SpawnType spawnType = SpawnType.PVE1;

    /// <summary>
    /// Entries that resolved to a prefab, in list order; waves, Count and positions use these, so a
    /// dropped entry leaves no gap.
    /// </summary>
    [Hashed]
    private readonly List<Spawn> _spawnList = [];
    [Hashed]
    private int _curWave;
    /// <summary>
    /// Counts actors really brought in, skeleton forms included, so it can end below or above
    /// Count.
    /// </summary>
    [Hashed]
    private int _spawnedCount;
    /// <summary>
    /// Holds what is still to die plus what is still to be spawned, because StartSpawn fills it
    /// before the first wave.
    /// </summary>
    [Hashed]
    private int _remaining;
    [Hashed]
    private bool _isSpawning;
    [NotHashed("wiring: another component or a subscription")]
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// One delegate kept for the component's life, used both to subscribe to and unsubscribe from
    /// each actor.
    /// </summary>
    private Callback<ActorBasicState>? _onActorDying;
    /// <summary>
    /// Actors whose dying event is still subscribed; OnActorDying and ReleaseSpawned take them out.
    /// </summary>
    [Hashed]
    private readonly List<ActorBasicState> _spawned = [];

    public IReadOnlyList<Spawn> SpawnList => _spawnList;
    public int SpawnWave => spawnWave;
    /// <summary>
    /// Two waves of three resolved entries give 6.
    /// </summary>
    public int Count => spawnWave * _spawnList.Count;
    public int SpawnedCount => _spawnedCount;
    public int Remaining => _remaining;
    public bool IsSpawning => _isSpawning;

    protected override void Awake()
    {
        _onActorDying = OnActorDying;
        var battle = World.Battle;
        foreach (var entry in spawnList)
        {
            // The level's entries are its template's data, shared by every load of the level: each battle resolves
            // its own copy (an entry turned from a team index into a character id would name no fighter next time).
            var e = new Spawn { id = entry.id, stage = entry.stage, soulPressStage = entry.soulPressStage, miscType = entry.miscType };
            if (spawnByIndex && e.miscType != ActorMiscType.None)
            {
                // The battle supplies id, stage and soul press stage for that team position. A
                // position without a fighter is dropped silently, so a smaller team lowers Count
                // instead of leaving a death that never comes.
                var r = battle.GetCharacterAttributeByIndex(camp, e.id);
                if (r == null) continue;
                e.id = r.CharacterId;
                e.stage = r.Stage;
                e.soulPressStage = r.SoulPressStage;
            }
            e._prefab = SpawnManager.GetCharacterPrefab(e.id, e.stage, out e._actorType);
            // An empty prefab name marks an id and stage that cannot be spawned; dropping the
            // entry here keeps it out of the tally.
            if (e._prefab.Length == 0)
            {
                Debugger.LogWarning("Invalid actor id: " + e.id);
                continue;
            }
            _spawnList.Add(e);
        }
        World.SpawnManager.RegistSpawner(this);
        var level = World.LevelManager;
        _subs.On(level.SkeletonSpawnEvent, OnSkeletonSpawn);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        // At teardown the managers may go first, so each is touched only while it still lives.
        if (SpawnManager.RawInstance is { IsDestroyed: false } sm) sm.UnregistSpawner(this);
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        ReleaseSpawned();
    }

    public void StartSpawn()
    {
        if (!GameObject.ActiveInHierarchy) Debugger.LogWarning("Spawner not active!");
        // With nothing to spawn IsSpawning stays false, so a waiting group treats this point as
        // finished.
        if (spawnWave <= 0 || _spawnList.Count == 0) return;
        if (_isSpawning)
        {
            Debugger.LogWarning("Spawner is already running!");
            return;
        }
        _isSpawning = true;
        _curWave = 0;
        _spawnedCount = 0;
        // The whole run is reserved at once, so a wave killed early, or a template still loading,
        // cannot bring the tally to zero too soon.
        _remaining = Count;
        InvokeRepeating(SpawnWaveStep, spawnDelay, spawnTime);
    }

    public void StopSpawn()
    {
        // After the last wave this does nothing, so the tally of actors still alive is kept; only
        // a run cut short is zeroed.
        if (!_isSpawning) return;
        _isSpawning = false;
        _curWave = _spawnedCount = _remaining = 0;
        CancelInvoke(SpawnWaveStep);
    }

    /// <summary>How far apart the fighters of one spawn point's list appear.</summary>
    public const float SPAWN_SPACING = 56f;

    private void SpawnWaveStep()
    {
        // Checked on each wave, since the level or this object may have stopped being active after
        // StartSpawn; the repeat then ends for good.
        if (!GameObject.ActiveInHierarchy || !World.LevelManager.IsStart)
        {
            Debugger.LogWarning(GameObject.ActiveInHierarchy ? "Level is not start, skip spawn actor!" : "SpawnPrivate not active!");
            _isSpawning = false;
            CancelInvoke(SpawnWaveStep);
            return;
        }
        var arm = World.ActorResourceManager;
        // Offsets are centred on the point: three entries stand at -56, 0 and 56, two at -28 and
        // 28, and a single one exactly on it.
        for (int i = 0; i < _spawnList.Count; i++)
        {
            var e = _spawnList[i];
            // A point's list stands side by side about it, not on one spot where two would move as one figure.
            var p = Transform.Position + new Vector3((i - (_spawnList.Count - 1) * 0.5f) * SPAWN_SPACING, 0f, 0f);
            // The level's preload has the templates in; one it missed is loaded here and now, so the spawn falls on
            // its tick whatever a background load's timing would have been.
            if (!arm.IsPrefabLoaded(e._prefab, false, true, true, false)) arm.LoadPrefab(e._prefab, true);
            if (arm.IsPrefabLoaded(e._prefab, false, true, true, false)) SpawnActor(p, e, FormType.Entity);
            else e.spawnCoroutine = StartRoutine(LoadAndSpawn(p, e));
        }
        // Ends the run after the spawnWave-th step. LoadAndSpawn routines may still be waiting
        // then; their entries are already in _remaining.
        if (++_curWave >= spawnWave)
        {
            _isSpawning = false;
            CancelInvoke(SpawnWaveStep);
        }
    }

    /// <summary>
    /// Polls once per frame until the template is in or the real-time deadline passes. The position
    /// is the one worked out by the wave that asked for it.
    /// </summary>
    private IEnumerator LoadAndSpawn(Vector3 p, Spawn e)
    {
        var arm = World.ActorResourceManager;
        arm.LoadPrefabAsync(e._prefab, true, ResourcePriority.High);
        float deadline = TimeManager.RealTime + LOAD_TIMEOUT;
        while (!arm.IsPrefabLoaded(e._prefab, false, true, true, false))
        {
            if (TimeManager.RealTime > deadline)
            {
                Debugger.LogError($"Actor template {e._prefab} did not load within {LOAD_TIMEOUT} s; not spawned.");
                e.spawnCoroutine = null;
                CountFailed();
                yield break;
            }
            yield return null;
        }
        // Cleared before spawning, so OnLevelFinished does not try to stop a routine that has done
        // its waiting.
        e.spawnCoroutine = null;
        SpawnActor(p, e, FormType.Entity);
    }

    // An actor that cannot be brought in is counted as done, so its group still clears.
    private void CountFailed()
    {
        if (_remaining > 0) _remaining--;
    }

    /// <summary>
    /// Expects the caller to have counted this actor in _remaining already: success leaves that
    /// number alone, while each failure gives the place back through CountFailed.
    /// </summary>
    private void SpawnActor(Vector3 p, Spawn e, FormType form)
    {
        var t = World.ActorResourceManager.Spawn(e._prefab, p, form == FormType.Skeleton);
        if (t == null)
        {
            CountFailed();
            return;
        }
        var actor = t.GameObject.GetComponent<ActorBasicState>();
        if (actor == null)
        {
            Debugger.LogWarning("No ActorBasicState found!");
            CountFailed();
            return;
        }
        if (t.GameObject.GetComponent<ActorInitializer>() is { } init)
        {
            var cm = World.ConfigManager;
            // Monsters and characters have separate config tables. A missing row gives 0, and a
            // number the Restrain enum does not define becomes None.
            int r = e._actorType == ActorType.Monster ? cm.MonsterConfig.FindConfigById(e.id)?.Restrain ?? 0 : cm.Character.FindConfigById(e.id)?.Restrain ?? 0;
            var restrain = Enum.IsDefined((Restrain)r) ? (Restrain)r : Restrain.None;
            init.Init(camp, e._actorType, e.id, e.stage, e.miscType, isFacingRight, restrain, form);
        }
        t.Place(p);
        actor.OnDyingEvent += _onActorDying;
        _spawned.Add(actor);
        _spawnedCount++;
    }

    private void OnActorDying(ActorBasicState actor)
    {
        // Unsubscribing first means one actor can lower the tally only once. The check below keeps
        // a death that follows StopSpawn, which zeroes the tally, from making it negative.
        actor.OnDyingEvent -= _onActorDying;
        _spawned.Remove(actor);
        if (_remaining > 0) _remaining--;
    }

    private void ReleaseSpawned()
    {
        foreach (var a in _spawned)
            if (!a.IsDestroyed) a.OnDyingEvent -= _onActorDying;
        _spawned.Clear();
    }

    private void OnLevelFinished()
    {
        // Stops pending loads, so no actor appears once the level has ended.
        foreach (var e in _spawnList)
        {
            if (e.spawnCoroutine != null) StopRoutine(e.spawnCoroutine);
            e.spawnCoroutine = null;
        }
    }

    /// <summary>
    /// Answers only for its own camp and for the character named by the first spawnList entry that
    /// has a miscType, and only with spawnByIndex set; other calls return without changing the
    /// tally.
    /// </summary>
    private void OnSkeletonSpawn(Camp c, ActorBasicState a)
    {
        if (spawnList.Count != 1 && Global.DEBUG) Debugger.LogWarning($"Invalid spawnList count:{spawnList.Count} 3v3 Spawer");
        int charId = 0;
        var battle = World.Battle;
        foreach (var e in spawnList)
        {
            if (e.miscType == ActorMiscType.None || !spawnByIndex) continue;
            charId = e.id;
            break;
        }
        if (charId == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't find default 3v3 Spawer charId");
            return;
        }
        if (charId != a.Id || c != camp) return;
        var r = camp == Camp.Enemy ? battle.FindEnemyAttribute(charId) : battle.FindPlayerAttribute(charId);
        if (r == null) return;
        var prefab = SpawnManager.GetCharacterPrefab(r.CharacterId, r.Stage, out var type);
        if (prefab.Length == 0)
        {
            Debugger.LogWarning("Invalid actor id: " + r.CharacterId);
            return;
        }
        var entry = new Spawn { id = r.CharacterId, stage = r.Stage, miscType = a.MiscType, _prefab = prefab, _actorType = type };
        // Raised before spawning because SpawnActor takes it back on failure: 1 becomes 2, then 1
        // again if the spawn fails.
        _remaining++;
        // Keeps the fallen actor's x and z but sets the height to 0.
        SpawnActor(new Vector3(a.Transform.Position.X, 0f, a.Transform.Position.Z), entry, FormType.Skeleton);
    }
}
