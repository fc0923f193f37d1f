/*
 * Routes requests by template name to the right resource set and pool, and runs a table of delayed
 * unloads. Spawn cuts the name down to its base, gets or creates that set, loads it and spawns
 * from the pool of the same base name. DespawnEx and AddUnloadTask book unloads, which Update
 * works off through Tick and UnloadPrefab. When a level finishes, waiting tasks are tried at once;
 * when one starts loading, tasks and sets are dropped. Naming is the shared contract: instances
 * are traced back to their pool through their object name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Assets.Memory;
using Game.Core;
using Game.Core.Config;
using Game.Battle.Flow;

namespace Game.Assets.Actors;

/// <summary>
/// Spawns and despawns actors and their effects by template name, one resource set and one spawn pool per base
/// name (the text before the first "-"), and unloads a set's textures and sound list some time after its last
/// instance went back to the pool.
/// </summary>
public sealed class ActorResourceManager : Singleton<ActorResourceManager>
{
    /// <summary>
    /// Splits at the first occurrence: "Actor1005-Anim" belongs to the base name "Actor1005".
    /// </summary>
    public const char POSTFIX_SEPARATOR = '-';
    public const string INSTANCE_POSTFIX = "(Clone)";
    public const string TEXTURE_POSTFIX = "-Texture";
    public const string ANIMATION_POSTFIX = "-Anim";
    public const string SOUND_OP_POSTFIX = "-Op";
    public const string SHARE_PREFAB_POSTFIX = "_Share";
    public const string GLOBAL_BATTLE_RESOURCE = "Battle";
    public const string GLOBAL_BATTLE_EXTRA_RESOURCE = "BattleExtra";
    public const string BUFF_EFFECT_RESOURCE = "Buff";
    /// <summary>
    /// Seconds to wait before trying again when an unload meets a set that has not finished
    /// loading.
    /// </summary>
    public const float LOADING_DELAY = 0.5f;
    public const float TICK_INTERVAL = 0.2f;

    private readonly Dictionary<string, ActorResource> _actorResourceDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch copy used during a level unload; empty the rest of the time.
    /// </summary>
    private readonly List<ActorResource> _tmpActorResourceList = [];
    /// <summary>
    /// Remembers each split, so a template name is cut once and looked up after that.
    /// </summary>
    private readonly Dictionary<string, string> _prefabBasePrefabDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Slots are reused, not removed: a slot with an empty name is free. The list can therefore be
    /// longer than the number of waiting tasks.
    /// </summary>
    private readonly List<ActorUnloadTask> _unloadTaskList = [];
    /// <summary>
    /// Number of filled slots. It must change together with the list, because
    /// UnloadPrefabAfterSeconds compares the two to decide whether a free slot exists.
    /// </summary>
    private int _unloadTaskCount;
    /// <summary>
    /// One request per base name. Entries are not removed here, so a name is preloaded once in this
    /// manager's lifetime.
    /// </summary>
    private readonly Dictionary<string, PreloadPrefabRequest> _actorPreloadRequestDict = new(StringComparer.Ordinal);
    private readonly List<int> _actorPreloadRequestList = [];
    private bool _isAutoUnload;
    /// <summary>
    /// True during OnLevelUnload, where it makes IsAutoUnload read false and so stops AddUnloadTask
    /// from booking new work.
    /// </summary>
    private bool _isLevelUnloading;
    private float _nextTick;

    public object? CurAttack { get; set; }
    public bool IsIgnoreTimeScale { get; set; }
    public int UnloadTaskCount => _unloadTaskCount;
    public IReadOnlyList<int> PreloadKeys => _actorPreloadRequestList;

    protected override void Awake()
    {
        base.Awake();
        World.LevelManager.LevelStartLoadingEvent += OnLevelUnload;
        World.LevelManager.LevelFinishedEvent += OnLevelFinished;
        // Makes the first Update tick without waiting for an interval.
        _nextTick = Time.UnscaledTime;
    }

    protected override void OnDestroy()
    {
        // Reads the raw instance and skips the unsubscribing when no level manager exists.
        if (LevelManager.RawInstance is { } levels)
        {
            levels.LevelStartLoadingEvent -= OnLevelUnload;
            levels.LevelFinishedEvent -= OnLevelFinished;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        // Ticks every 0.2 s of unscaled time.
        if (Time.UnscaledTime < _nextTick) return;
        // Counts from now and not from the missed due time, so a long frame leads to one tick, not
        // to several catching up.
        _nextTick = Time.UnscaledTime + TICK_INTERVAL;
        Tick();
    }

    private static ResourceManager RM => World.Current.ResourceManager;

    // ---- naming ----

    public string GetBasePrefabName(string prefabName)
    {
        if (_prefabBasePrefabDict.TryGetValue(prefabName, out var b)) return b;
        int i = prefabName.IndexOf(POSTFIX_SEPARATOR);
        // A name without a separator is its own base name.
        b = i < 0 ? prefabName : prefabName[..i];
        _prefabBasePrefabDict[prefabName] = b;
        return b;
    }

    /// <summary>
    /// Turns an instance name back into its template name: "Actor1005(Clone)" gives "Actor1005". A
    /// name without the suffix comes back unchanged.
    /// </summary>
    public static string GetPrefabName(string instanceName)
    {
        int i = instanceName.IndexOf(INSTANCE_POSTFIX, StringComparison.Ordinal);
        return i < 0 ? instanceName : instanceName[..i];
    }

    public string GetPrefabName(Transform instance) => GetPrefabName(instance.GameObject.Name);

    /// <summary>
    /// Accepts instance and template names alike: "Actor1005-Anim(Clone)" gives "Actor1005". Being
    /// static, it does not use the name cache.
    /// </summary>
    public static string GetActorPrefabName(string prefabName)
    {
        var n = GetPrefabName(prefabName);
        int i = n.IndexOf(POSTFIX_SEPARATOR);
        return i < 0 ? n : n[..i];
    }

    /// <summary>
    /// Creates the set on first request. That works out names and reads the config but loads no
    /// templates.
    /// </summary>
    public ActorResource GetActorResource(string basePrefabName)
    {
        if (!_actorResourceDict.TryGetValue(basePrefabName, out var set))
            _actorResourceDict[basePrefabName] = set = new ActorResource(basePrefabName);
        return set;
    }

    /// <summary>
    /// Does not create a set, for callers that have nothing to do when there is none.
    /// </summary>
    public ActorResource? FindActorResource(string basePrefabName) => _actorResourceDict.GetValueOrDefault(basePrefabName);

    // ---- spawning ----

    public Transform? Spawn(string prefabName, Vector3 position, float rotation, Transform? parent, bool isIncludePrefabs)
    {
        var b = GetBasePrefabName(prefabName);
        // Each spawn passes through Load, which is cheap once the set is initialized but still
        // adds a reference and marks the set as in use.
        GetActorResource(b).Load(true, isIncludePrefabs, "");
        return RM.Spawn(b, prefabName, position, rotation, parent);
    }

    public Transform? Spawn(string prefabName, Vector3 position, bool isIncludePrefabs) => Spawn(prefabName, position, 0f, null, isIncludePrefabs);

    public Transform? SpawnEx(string prefabName, Vector3 position) => Spawn(prefabName, position, 0f, null, true);

    /// <summary>
    /// The pool is found from the object's name, so a renamed instance may not be found. Instances
    /// the pool does not count as spawned are left alone. No unload is booked, unlike in DespawnEx.
    /// </summary>
    public void Despawn(Transform instance)
    {
        var b = GetBasePrefabName(GetPrefabName(instance));
        if (RM.IsSpawned(b, instance)) RM.Despawn(b, instance);
    }

    public void DespawnEx(Transform instance, float unloadDelay)
    {
        var name = GetPrefabName(instance);
        // A result of 0 from the pool books the unload, under the full template name and not the
        // base name.
        if (RM.DespawnEx(GetBasePrefabName(name), instance) == 0) UnloadPrefabAfterSeconds(name, unloadDelay, true);
    }

    public void DespawnAllInstance(string prefabName) => FindActorResource(GetBasePrefabName(prefabName))?.DespawnAllInstance();

    public void DespawnFxInstance(string prefabName) => FindActorResource(GetBasePrefabName(prefabName))?.DespawnFxInstance();

    // ---- loading and queries ----

    public void LoadPrefab(string prefabName, bool forcePreload)
    {
        float started = Game.Core.TimeManager.RealTime;
        // The named template is loaded separately because it may carry a postfix, while the set
        // loads its own base template.
        RM.LoadPrefab<Engine.Scene.Templates.ObjectTemplate>(prefabName);
        GetActorResource(GetBasePrefabName(prefabName)).Load(forcePreload, true, "");
        Debugger.Log($"Finish load actor prefab {prefabName}, cost: {Game.Core.TimeManager.RealTime - started}");
    }

    public void LoadPrefabAsync(string prefabName, bool forcePreload, ResourcePriority priority)
    {
        RM.LoadPrefabAsync<Engine.Scene.Templates.ObjectTemplate>(prefabName, priority);
        GetActorResource(GetBasePrefabName(prefabName)).LoadAsync(forcePreload, true, priority, "");
    }

    /// <summary>Starts loading the battle-wide templates every actor's necessary parts wait for (those not yet loaded).</summary>
    public void LoadGlobalBattleResources(ResourcePriority priority)
    {
        foreach (var name in (string[])[GLOBAL_BATTLE_RESOURCE, GLOBAL_BATTLE_EXTRA_RESOURCE, BUFF_EFFECT_RESOURCE])
            if (!RM.IsFinishLoad(name)) RM.LoadPrefabAsync<Engine.Scene.Templates.ObjectTemplate>(name, priority);
    }

    /// <summary>The battle-wide templates, loaded now (a spawn on its tick that found them missing).</summary>
    public void LoadGlobalBattleResourcesNow()
    {
        foreach (var name in (string[])[GLOBAL_BATTLE_RESOURCE, GLOBAL_BATTLE_EXTRA_RESOURCE, BUFF_EFFECT_RESOURCE])
            if (!RM.IsFinishLoad(name)) RM.LoadPrefab<Engine.Scene.Templates.ObjectTemplate>(name);
    }

    /// <summary>
    /// Has two modes. With onlyBasePrefab, isGlobal decides whether the battle-wide templates count
    /// and the other two flags are ignored; without it, those two flags go to IsLoaded and isGlobal
    /// is ignored. The named template itself must have finished in both.
    /// </summary>
    public bool IsPrefabLoaded(string prefabName, bool isIncludeOtherPrefabs, bool isPreloadResource, bool onlyBasePrefab, bool isGlobal)
    {
        if (!RM.IsFinishLoad(prefabName)) return false;
        var set = GetActorResource(GetBasePrefabName(prefabName));
        return onlyBasePrefab ? set.IsNecessaryPrefabLoad(isGlobal) : set.IsLoaded(isIncludeOtherPrefabs, isPreloadResource);
    }

    public bool IsPrespawned(string prefabName) => RM.IsPreSpawned(GetBasePrefabName(prefabName), prefabName);

    /// <summary>
    /// Counts the one template; the set's method of the same name also covers its missiles and
    /// effects.
    /// </summary>
    public bool IsAllDespawned(string prefabName) => RM.GetSpawnedCount(GetBasePrefabName(prefabName), prefabName) == 0;

    /// <summary>The animation clips of an actor template's set; none when the set has no animation template.</summary>
    public ActorAnimations? GetActorAnimations(string prefabName) =>
        GetActorResource(GetActorPrefabName(prefabName)).GetAnimations(false);

    public ActorTextures? GetActorTextures(string prefabName) =>
        GetActorResource(GetActorPrefabName(prefabName)).GetTextureList(false);

    public IReadOnlyList<ActorSharedResource> GetSharedResourceList(string prefabName) =>
        GetActorResource(GetBasePrefabName(prefabName)).SharedResourceList;

    public bool DestroyUnusedSpawnPool() => false;

    // ---- unload table ----

    public void UnloadPrefabAfterSeconds(string prefabName, float delay, bool isSimpleValidate)
    {
        var task = new ActorUnloadTask { prefabName = prefabName, delay = delay, startTime = Game.Core.TimeManager.RealTime, isSimpleValidate = isSimpleValidate };
        int i = GetUnloadPrefabTaskIndex(prefabName);
        // A second booking replaces the first and restarts its delay: booked at 10 s for 30 s and
        // again at 20 s, the task falls due after 50 s. The count stays the same.
        if (i >= 0) { _unloadTaskList[i] = task; return; }
        // Equal counts mean that every slot is filled. Otherwise at least one is free, so the
        // search in the other branch finds an index.
        if (_unloadTaskCount == _unloadTaskList.Count) _unloadTaskList.Add(task);
        else _unloadTaskList[_unloadTaskList.FindIndex(static t => string.IsNullOrEmpty(t.prefabName))] = task;
        _unloadTaskCount++;
    }

    /// <summary>
    /// Clears the slot without removing it, so the indexes stay valid for the loops that free slots
    /// while running. Freeing an empty slot would put the count wrong, hence the index checks in
    /// the callers.
    /// </summary>
    private void FreeSlot(int i)
    {
        _unloadTaskList[i] = default;
        _unloadTaskCount--;
    }

    /// <summary>
    /// Gives -1 when no task waits. The match is on the exact name, so "Actor1005" and
    /// "Actor1005-Anim" are separate tasks.
    /// </summary>
    public int GetUnloadPrefabTaskIndex(string prefabName) => _unloadTaskList.FindIndex(t => t.prefabName == prefabName);

    public void CancelUnloadPrefab(string prefabName)
    {
        int i = GetUnloadPrefabTaskIndex(prefabName);
        if (i < 0) return;
        Debugger.Log($"Cancel unload prefab: {prefabName}, {Time.UnscaledTime}.");
        FreeSlot(i);
    }

    /// <summary>
    /// Tells that no unload is waiting, which is also true for a name that was never booked.
    /// </summary>
    public bool IsActorPrefabUnloaded(string prefabName) => GetUnloadPrefabTaskIndex(prefabName) < 0;

    /// <summary>At most one due unload runs per tick.</summary>
    public void Tick()
    {
        if (_unloadTaskCount == 0) return;
        float now = Game.Core.TimeManager.RealTime;
        for (int i = 0; i < _unloadTaskList.Count; i++)
        {
            var t = _unloadTaskList[i];
            // The elapsed time must exceed the delay, so a task with delay 0 runs once the clock
            // has moved past its start time.
            if (string.IsNullOrEmpty(t.prefabName) || now - t.startTime <= t.delay) continue;
            // On false the loop goes on to the next task. A set still loading has had its slot
            // rewritten with the 0.5 s delay; one with living instances keeps its task and is
            // tried again on the next tick.
            if (UnloadPrefab(t.prefabName, 0, t.isSimpleValidate))
            {
                int slot = GetUnloadPrefabTaskIndex(t.prefabName);
                if (slot >= 0) FreeSlot(slot);
                return;
            }
        }
    }

    /// <summary>True when the unload ran now; otherwise it is (re)scheduled or cannot run yet.</summary>
    public bool UnloadPrefab(string prefabName, float delay, bool isSimpleValidate)
    {
        // The whole set, prefabs and shared sets included, must have finished loading before an
        // unload may run, but textures and the sound list need not have.
        if (delay == 0 && !IsPrefabLoaded(prefabName, true, false, false, false))
        {
            UnloadPrefabAfterSeconds(prefabName, LOADING_DELAY, isSimpleValidate);
            return false;
        }
        if (delay > 0)
        {
            UnloadPrefabAfterSeconds(prefabName, delay, isSimpleValidate);
            return false;
        }
        var b = GetBasePrefabName(prefabName);
        var set = GetActorResource(b);
        // Any living instance of the named template or of the set's own templates blocks the
        // unload, since it may still use the textures.
        if (RM.GetSpawnedCount(b, prefabName) > 0 || !set.IsAllDespawned()) return false;
        // A share set, or one held by a living resource-only actor, keeps its resources, yet the
        // result is true and the caller clears the task.
        if (set.IsSafeDespawned() && !set.IsShare) set.UnloadResources(null, true, false);
        return true;
    }

    /// <summary>
    /// Tries every waiting task at once, without regard to its remaining delay or the limit of one
    /// per tick. Tasks that cannot run yet stay in the table.
    /// </summary>
    public void OnLevelFinished()
    {
        if (_unloadTaskCount == 0) return;
        for (int i = 0; i < _unloadTaskList.Count; i++)
        {
            var t = _unloadTaskList[i];
            if (string.IsNullOrEmpty(t.prefabName)) continue;
            if (UnloadPrefab(t.prefabName, 0, t.isSimpleValidate))
            {
                int slot = GetUnloadPrefabTaskIndex(t.prefabName);
                if (slot >= 0) FreeSlot(slot);
            }
        }
    }

    /// <summary>A level starts loading: every task is dropped and every set's resources are unloaded.</summary>
    public void OnLevelUnload(string newLevel)
    {
        float started = Game.Core.TimeManager.RealTime;
        _isAutoUnload = false;
        _isLevelUnloading = true;
        _unloadTaskList.Clear();
        _unloadTaskCount = 0;
        _tmpActorResourceList.Clear();
        // Works on a copy because unloading a set asks for its shared sets, which can add entries
        // to the dictionary and would break a loop over it.
        _tmpActorResourceList.AddRange(_actorResourceDict.Values);
        // Instances go back before their textures and sounds are released.
        RM.DespawnAllPersistPools();
        // Without the optimize setting the sets are not unloaded one by one, just forgotten below.
        if (World.MemoryManager.EnableOptimize)
        {
            _tmpActorResourceList.Sort(ActorResource.Compare);
            // The last argument includes share sets, which a timed unload leaves in place.
            foreach (var set in _tmpActorResourceList) set.UnloadResources(null, true, true);
        }
        _tmpActorResourceList.Clear();
        // The next request for a name builds a new set with its flags cleared.
        _actorResourceDict.Clear();
        Debugger.Log("Unload all actor resources, cost: " + (Game.Core.TimeManager.RealTime - started));
        _isLevelUnloading = false;
    }

    /// <summary>
    /// The getter is not simply the value last set: the memory setting alone can turn it on, and
    /// the main level or a running level unload turns it off.
    /// </summary>
    public bool IsAutoUnload
    {
        get => (World.MemoryManager.EnableOptimize || _isAutoUnload) && !World.LevelManager.IsMainLevel && !_isLevelUnloading;
        set => _isAutoUnload = value;
    }

    public void AddUnloadTask(string prefabName)
    {
        if (!IsAutoUnload) return;
        var b = GetBasePrefabName(prefabName);
        var set = FindActorResource(b);
        if (set == null) return;
        // Once the level is finished the configured delay is dropped, so the task falls due on a
        // following tick.
        float delay = World.LevelManager.IsFinished ? 0 : set.UnloadDelay;
        // The check is on the given template, but the task is booked under the base name and so
        // covers the set.
        if (RM.GetSpawnedCount(b, prefabName) == 0) UnloadPrefabAfterSeconds(b, delay, false);
    }

    // ---- pre-spawning and background preloading ----

    public void PreSpawn(string prefabName, int preloadCount, bool forcePreSpawn, bool forcePreload)
    {
        var b = GetBasePrefabName(prefabName);
        // A postfixed template gets its instances here, in the pool of its base name. The base
        // template is left to the set's own PreSpawn.
        if (prefabName != b && (forcePreSpawn || !RM.IsPreSpawned(b, prefabName))) RM.PreSpawn(b, prefabName, preloadCount);
        GetActorResource(b).PreSpawn(preloadCount, forcePreSpawn, forcePreload);
        MemoryManager.GCCollect();
    }

    public void PreSpawnSync(string prefabName, int preloadCount, bool forcePreSpawn, bool forcePreload)
    {
        var b = GetBasePrefabName(prefabName);
        if (prefabName != b && (forcePreSpawn || !RM.IsPreSpawned(b, prefabName))) RM.PreSpawnSync(b, prefabName, preloadCount);
        GetActorResource(b).PreSpawnSync(preloadCount, forcePreSpawn, forcePreload);
        MemoryManager.GCCollect();
    }

    public void PreLoadActor(string basePrefabName)
    {
        if (!Global.OPEN_ASYNC_LOAD || string.IsNullOrEmpty(basePrefabName) || _actorPreloadRequestDict.ContainsKey(basePrefabName)) return;
        var request = new PreloadPrefabRequest(basePrefabName);
        // Stored before the request starts, so asking again for the same name returns early.
        _actorPreloadRequestDict[basePrefabName] = request;
        request.PreSpawnSync();
    }

    public void AddPreLoadTask(int characterId, int stage)
    {
        if (!Global.OPEN_ASYNC_LOAD) return;
        // Packs both numbers into one key: character 1005 at stage 1 gives 10050001. Stages must
        // stay below 10000 to keep keys distinct, and character ids up to 214747 fit in an int.
        int key = characterId * 10000 + stage;
        if (_actorPreloadRequestList.Contains(key)) return;
        // Recorded before the look-ups, so a character without a config row or resource is not
        // looked up again.
        _actorPreloadRequestList.Add(key);
        var row = World.ConfigManager.Character.GetConfigById(characterId);
        if (row == null) return;
        var resource = CharacterResourceConfig.GetResource(row.ResourceId, stage);
        if (resource != null) PreLoadActor(resource.prefab);
    }
}
