/*
 * Holds what one base name needs to load, pool, query and unload its templates, and keeps flags
 * that remember which stages are done. A caller normally reaches a set through the manager's
 * GetActorResource; Load or LoadAsync then requests its templates, records a reference and repeats
 * the request for the shared sets. PreSpawn and PreSpawnSync fill the pool and ask the manager to
 * book an unload. The query properties ask the resource manager whether templates have arrived and
 * latch a true answer. UnloadResources releases textures and the sound list and clears the preload
 * latch, so a later forced LoadAsync can request them again.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Core;

namespace Game.Assets.Actors;

/// <summary>
/// Everything one actor base name needs: its templates, effects, missiles, texture and animation templates, sound
/// group and sound list, and the sets it shares. All instances live in the spawn pool named after the base name.
/// </summary>
public sealed class ActorResource
{
    /// <summary>
    /// Group names sit outside the instances, so a set dropped at a level change and made again in
    /// the same world still knows its group was created.
    /// </summary>
    private sealed class WorldState
    {
        public readonly HashSet<string> s_soundGroups = new(StringComparer.Ordinal);
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static HashSet<string> s_soundGroups => worldState.Value.s_soundGroups;

    private readonly string _basePrefabName;
    private readonly string _texturePrefab;
    private readonly string _soundListPrefab;
    private readonly string _animationPrefab;
    private readonly ActorResourceConfig _resourceConfig;
    /// <summary>
    /// Set by the first Load or LoadAsync. It means the set was asked for, not that its templates
    /// have arrived.
    /// </summary>
    private bool _isInitialized;
    /// <summary>
    /// Latches true once the sound group counts as made; nothing in this class sets it back.
    /// </summary>
    private bool _isResourceLoaded;
    /// <summary>
    /// Latches true once textures and sound list have finished, until UnloadResources or the setter
    /// clears it.
    /// </summary>
    private bool _isResourcePreloaded;
    private bool _isPrefabsLoaded;
    /// <summary>
    /// One entry per load, duplicates included: two spawns of the same actor leave its own name
    /// here twice.
    /// </summary>
    private readonly List<string> _referenceList = [];
    /// <summary>
    /// Holds float.MaxValue after a load and the unscaled time of the last unload after that, which
    /// is what Compare sorts by.
    /// </summary>
    private float _lastUsedTime;
    private readonly bool _isShare;


    /// <summary>
    /// Whether the audio side has a sound group of that name (made when its creator template is instanced). A creator
    /// that was asked for once counts, even when its template is missing, so it is not asked for again.
    /// </summary>
    public static bool HasSoundGroup(string name) => s_soundGroups.Contains(name) || SoundGroups.Find(name) != null;

    /// <summary>
    /// Derives the template names but loads nothing. A base name "Actor1005" gives
    /// "Actor1005-Texture" and, if the path table knows it, "Actor1005-Anim". A missing texture
    /// path is logged and the name kept, while a missing animation path leaves the name empty,
    /// which the later checks read as "no animation template".
    /// </summary>
    public ActorResource(string basePrefabName)
    {
        var paths = ResourceManager.PathConfig;
        _basePrefabName = basePrefabName;
        _texturePrefab = basePrefabName + ActorResourceManager.TEXTURE_POSTFIX;
        if (paths.FindPath(_texturePrefab).Length == 0) Debugger.LogWarning($"Actor {basePrefabName} not have ActorTextures!");
        _resourceConfig = paths.GetActorResourceConfig(basePrefabName);
        // The sound list is named after the group, not the actor: group "Hero" gives "Hero-Op".
        // Without a group there is no list either.
        _soundListPrefab = _resourceConfig.SoundGroupPrefab.Length > 0 ? _resourceConfig.SoundGroupPrefab + ActorResourceManager.SOUND_OP_POSTFIX : "";
        _animationPrefab = paths.FindPath(basePrefabName + ActorResourceManager.ANIMATION_POSTFIX).Length > 0 ? basePrefabName + ActorResourceManager.ANIMATION_POSTFIX : "";
        _isShare = basePrefabName.Contains(ActorResourceManager.SHARE_PREFAB_POSTFIX, StringComparison.Ordinal);
    }

    public string BasePrefabName => _basePrefabName;
    public string TexturePrefab => _texturePrefab;
    public string AnimationPrefab => _animationPrefab;
    public string SoundListPrefab => _soundListPrefab;
    public bool IsShare => _isShare;
    public bool IsInitialized => _isInitialized;
    public float LastUsedTime => _lastUsedTime;
    public float UnloadDelay => _resourceConfig.UnloadDelay;
    public PrefabPriority PrefabPriority => _resourceConfig.PrefabPriority;
    public IReadOnlyList<ActorSharedResource> SharedResourceList => _resourceConfig.SharedResourceList;
    public IReadOnlyList<string> ReferenceList => _referenceList;

    /// <summary>
    /// Looked up through the current world on each use, so a set does not hold on to a manager
    /// itself.
    /// </summary>
    private static ResourceManager RM => World.Current.ResourceManager;
    private static ActorResourceManager ARM => World.Current.ActorResourceManager;
    private static bool Finished(string name) => RM.IsFinishLoad(name);

    /// <summary>
    /// Loads at once instead of queueing. The texture, animation and sound list templates are not
    /// fetched here; they come through their getters or through LoadAsync. The recursion into
    /// shared sets also runs for an initialized set, so the configured sharing must not form a
    /// loop.
    /// </summary>
    public void Load(bool forcePreload, bool isIncludePrefabs, string reference)
    {
        if (_isInitialized)
        {
            // A set first loaded without its prefabs can still gain them on a later call.
            if (isIncludePrefabs && !IsPrefabsLoaded) LoadPrefabs();
        }
        else
        {
            Debugger.Log($"Load actor _textures: {_basePrefabName}, {_texturePrefab} !_isInitialized");
            var group = _resourceConfig.SoundGroupPrefab;
            if (group.Length > 0 && !HasSoundGroup(group)) CreateSoundGroup();
            if (isIncludePrefabs) LoadPrefabs();
            Debugger.Log($"Load actor resource: {_basePrefabName}, {reference}, {Time.UnscaledTime}!");
            _isInitialized = true;
        }
        AddReference(reference);
        bool include = isIncludePrefabs;
        foreach (var s in _resourceConfig.SharedResourceList)
        {
            if (s.isOnlyResource) include = false;
            ARM.GetActorResource(s.actor).Load(forcePreload, include, _basePrefabName);
        }
    }

    /// <summary>
    /// Leaves the latch alone; IsPrefabsLoaded finds out by asking the resource manager for each
    /// name.
    /// </summary>
    private void LoadPrefabs()
    {
        RM.LoadPrefab<ObjectTemplate>(_basePrefabName);
        foreach (var m in _resourceConfig.MissileList) RM.LoadPrefab<ObjectTemplate>(m);
        foreach (var f in _resourceConfig.FxList) RM.LoadPrefab<ObjectTemplate>(f);
    }

    private void AddReference(string reference)
    {
        // A load without a named user counts the set as its own user. Shared sets get the name of
        // the set that pulled them in.
        if (string.IsNullOrEmpty(reference)) reference = _basePrefabName;
        _referenceList.Add(reference);
        Debugger.Log($"Actor resource {_basePrefabName} add reference {reference}, count {_referenceList.Count}!");
        // The largest float marks the set as in use, so among sets of equal priority it sorts
        // behind those with a real unload time.
        _lastUsedTime = float.MaxValue;
    }

    /// <summary>
    /// One step down, stopping at Low so that the subtraction cannot leave the enum's range.
    /// </summary>
    private static ResourcePriority Lower(ResourcePriority p) => p == ResourcePriority.Low ? ResourcePriority.Low : p - 1;

    public void LoadAsync(bool forcePreload, bool isIncludePrefabs, ResourcePriority priority, string reference)
    {
        // Both conditions matter: a second call made before the sound group exists goes to the
        // other branch and queues the templates again.
        if (_isInitialized && IsResourceLoaded)
        {
            // Reached after UnloadResources has cleared the latch, or while the first request is
            // still under way.
            if (forcePreload && !IsResourcePreloaded)
            {
                Debugger.Log($"Reload actor resource async: {_basePrefabName}, {true}, {Time.UnscaledTime}");
                RM.LoadPrefabAsync<ObjectTemplate>(_texturePrefab, priority);
                if (_soundListPrefab.Length > 0) QueueSoundList(priority);
            }
            if (isIncludePrefabs && !IsPrefabsLoaded) QueuePrefabs(priority);
        }
        else
        {
            if (_texturePrefab.Length > 0) RM.LoadPrefabAsync<ObjectTemplate>(_texturePrefab, priority);
            var group = _resourceConfig.SoundGroupPrefab;
            // IsResourceLoaded stays false until this callback has created the group, so IsLoaded
            // waits for it too.
            if (group.Length > 0 && !HasSoundGroup(group))
                RM.LoadPrefabAsync<ObjectTemplate>(group, priority, false, CreateSoundGroupCallBack);
            if (_soundListPrefab.Length > 0) QueueSoundList(priority);
            if (_animationPrefab.Length > 0) RM.LoadPrefabAsync<ObjectTemplate>(_animationPrefab, priority);
            if (isIncludePrefabs) QueuePrefabs(priority);
            // Set as soon as the requests are queued; the Is...Loaded properties tell whether they
            // have finished.
            _isInitialized = true;
            Debugger.Log($"Load actor resource async: {_basePrefabName}, {Time.UnscaledTime}");
        }
        AddReference(reference);
        // A resource-only entry still gets its textures, animation and sounds queued, but not its
        // actor, missile and effect templates.
        foreach (var s in _resourceConfig.SharedResourceList)
            ARM.GetActorResource(s.actor).LoadAsync(forcePreload, isIncludePrefabs && !s.isOnlyResource, priority, _basePrefabName);
    }

    /// <summary>
    /// The actor template goes at the given priority, with missiles and effects one step below it,
    /// so a Low request keeps all of them at Low.
    /// </summary>
    private void QueuePrefabs(ResourcePriority priority)
    {
        RM.LoadPrefabAsync<ObjectTemplate>(_basePrefabName, priority);
        var lower = Lower(priority);
        foreach (var m in _resourceConfig.MissileList) RM.LoadPrefabAsync<ObjectTemplate>(m, lower);
        foreach (var f in _resourceConfig.FxList) RM.LoadPrefabAsync<ObjectTemplate>(f, lower);
    }

    // The group is queued before its list at the same priority, so it exists when the list arrives.
    private void QueueSoundList(ResourcePriority priority) =>
        RM.LoadPrefabAsync<ObjectTemplate>(_soundListPrefab, priority, false, SoundListLoadedCallBack);

    /// <summary>Completion of the queued sound-list template: the list activates its group with its clips.</summary>
    public void SoundListLoadedCallBack(object? template, object? param) => GetSoundList(true)?.Load();

    /// <summary>
    /// Ignores both arguments, because CreateSoundGroup instances the template by its configured
    /// name.
    /// </summary>
    public void CreateSoundGroupCallBack(object? template, object? param) => CreateSoundGroup();

    /// <summary>
    /// Callers check that the group name is not empty and not yet known, so a group is instanced
    /// once per world by this path.
    /// </summary>
    private void CreateSoundGroup()
    {
        var group = _resourceConfig.SoundGroupPrefab;
        // Whether or not the creator template exists, the group counts as made so it is not asked for again.
        RM.Instantiate(group);
        s_soundGroups.Add(group);
    }

    public void PreSpawn(int preloadCount, bool forcePreSpawn, bool forcePreload)
    {
        // The pool of the base template stands for the whole set: once it is filled, textures,
        // missiles and effects are skipped as well unless the caller forces it.
        if (forcePreSpawn || !RM.IsPreSpawned(_basePrefabName, _basePrefabName))
        {
            Debugger.Log($"Start pre spawn actor: {_basePrefabName}, force preload {forcePreload}.");
            float started = Game.Core.TimeManager.RealTime;
            // Loading comes before the pools are filled. The empty reference makes the set its own
            // user.
            Load(forcePreload, true, "");
            RM.PreSpawn(_basePrefabName, _basePrefabName, preloadCount);
            RM.PreSpawnTexture(_basePrefabName, _texturePrefab, preloadCount);
            RM.PreSpawnAnimation(_basePrefabName, _animationPrefab, preloadCount);
            // The template's own count is scaled by the caller's: a missile configured with 2 and
            // a request for 3 actors gives 2 * 3 = 6 instances.
            foreach (var n in _resourceConfig.MissileList.Concat(_resourceConfig.FxList))
                RM.PreSpawn(_basePrefabName, n, World.Current.PrefabConfig.GetConfig(n).preloadCount * preloadCount);
            // A set that is pooled but has nothing spawned would otherwise wait for a first
            // despawn before an unload is booked. The manager ignores this call while automatic
            // unloading is off.
            ARM.AddUnloadTask(_basePrefabName);
            Debugger.Log($"Finish pre spawn actor: {_basePrefabName}, elapsed: {Game.Core.TimeManager.RealTime - started}");
        }
        // Runs even when this set was already pooled, since each shared set makes its own check.
        // Resource-only entries get no instances.
        foreach (var s in _resourceConfig.SharedResourceList)
            if (!s.isOnlyResource) ARM.GetActorResource(s.actor).PreSpawn(preloadCount, forcePreSpawn, forcePreload);
    }

    public void PreSpawnSync(int preloadCount, bool forcePreSpawn, bool forcePreload)
    {
        // Same guard as PreSpawn, but this path does not go through Load, so it neither adds a
        // reference nor marks the set initialized.
        if (forcePreSpawn || !RM.IsPreSpawned(_basePrefabName, _basePrefabName))
        {
            Debugger.Log($"Start pre spawn actor: {_basePrefabName}, force preload {forcePreload}.");
            if (_texturePrefab.Length > 0) RM.PreSpawnSync(_basePrefabName, _texturePrefab, preloadCount);
            if (_animationPrefab.Length > 0) RM.PreSpawnSync(_basePrefabName, _animationPrefab, preloadCount);
            var group = _resourceConfig.SoundGroupPrefab;
            if (group.Length > 0 && !HasSoundGroup(group)) RM.LoadPrefabAsync<ObjectTemplate>(group, ResourcePriority.High);
            if (_soundListPrefab.Length > 0) QueueSoundList(ResourcePriority.High);
            foreach (var n in _resourceConfig.MissileList.Concat(_resourceConfig.FxList))
                RM.PreSpawnSync(_basePrefabName, n, World.Current.PrefabConfig.GetConfig(n).preloadCount * preloadCount);
            // The base template comes last, after the pools of its textures, animations, missiles
            // and effects. The guard at the top tests this same pool.
            RM.PreSpawnSync(_basePrefabName, _basePrefabName, preloadCount);
            ARM.AddUnloadTask(_basePrefabName);
        }
        foreach (var s in _resourceConfig.SharedResourceList)
            if (!s.isOnlyResource) ARM.GetActorResource(s.actor).PreSpawnSync(preloadCount, forcePreSpawn, forcePreload);
    }

    /// <summary>
    /// With both arguments false this asks just whether the set was requested and its sound group
    /// exists. The arguments are passed on to shared sets, and resource-only ones are not waited
    /// for.
    /// </summary>
    public bool IsLoaded(bool isIncludePrefabs, bool isPreloadResource)
    {
        if (!_isInitialized || !IsResourceLoaded) return false;
        if (isPreloadResource && !IsResourcePreloaded) return false;
        if (isIncludePrefabs && !IsPrefabsLoaded) return false;
        foreach (var s in _resourceConfig.SharedResourceList)
            if (!s.isOnlyResource && !ARM.GetActorResource(s.actor).IsLoaded(isIncludePrefabs, isPreloadResource)) return false;
        return true;
    }

    /// <summary>
    /// A lighter test than IsLoaded: it looks at textures, animations and, on request, the
    /// battle-wide templates, and leaves out sounds, missiles and effects. It does not need the set
    /// to be initialized.
    /// </summary>
    public bool IsNecessaryPrefabLoad(bool isGlobalResource) =>
        IsTexturePrefabLoaded && IsAnimationPrefabLoaded && (!isGlobalResource || IsGloablResourceLoadFinish) && IsSharedActorNecessaryPrefabLoad();

    /// <summary>
    /// Looks one level deep and at textures alone. Asking for a shared set creates it if the
    /// manager has none yet.
    /// </summary>
    public bool IsSharedActorNecessaryPrefabLoad()
    {
        foreach (var s in _resourceConfig.SharedResourceList)
            if (!s.isOnlyResource && !Finished(ARM.GetActorResource(s.actor)._texturePrefab)) return false;
        return true;
    }

    public static bool IsGloablResourceLoadFinish =>
        Finished(ActorResourceManager.GLOBAL_BATTLE_RESOURCE) && Finished(ActorResourceManager.GLOBAL_BATTLE_EXTRA_RESOURCE) && Finished(ActorResourceManager.BUFF_EFFECT_RESOURCE);

    public bool IsTexturePrefabLoaded => Finished(_texturePrefab);
    /// <summary>
    /// An actor without an animation template counts as loaded, otherwise it would be waited for
    /// forever.
    /// </summary>
    public bool IsAnimationPrefabLoaded => _animationPrefab.Length == 0 || Finished(_animationPrefab);

    /// <summary>
    /// Covers the sound group alone; textures and the sound list belong to IsResourcePreloaded.
    /// </summary>
    public bool IsResourceLoaded
    {
        get
        {
            if (!_isResourceLoaded)
            {
                var group = _resourceConfig.SoundGroupPrefab;
                _isResourceLoaded = group.Length == 0 || HasSoundGroup(group);
            }
            return _isResourceLoaded;
        }
    }

    /// <summary>
    /// A true answer is kept, so code that unloads textures or sounds must clear it, as
    /// UnloadResources does.
    /// </summary>
    public bool IsResourcePreloaded
    {
        get
        {
            if (!_isResourcePreloaded)
                _isResourcePreloaded = Finished(_texturePrefab) && (_soundListPrefab.Length == 0 || Finished(_soundListPrefab));
            return _isResourcePreloaded;
        }
        set => _isResourcePreloaded = value;
    }

    /// <summary>
    /// Needs the actor template and every missile and effect; empty lists count as loaded.
    /// UnloadResources leaves this latch as it is, because it does not unload these templates.
    /// </summary>
    public bool IsPrefabsLoaded
    {
        get
        {
            if (!_isPrefabsLoaded)
                _isPrefabsLoaded = Finished(_basePrefabName) && _resourceConfig.MissileList.All(Finished) && _resourceConfig.FxList.All(Finished);
            return _isPrefabsLoaded;
        }
        set => _isPrefabsLoaded = value;
    }

    /// <summary>
    /// Counts instances in this set's own pool, so copies of a missile spawned from another actor's
    /// pool do not hold it back.
    /// </summary>
    public bool IsAllDespawned()
    {
        foreach (var n in _resourceConfig.PrefabList.Concat(_resourceConfig.MissileList).Concat(_resourceConfig.FxList))
            if (RM.GetSpawnedCount(_basePrefabName, n) > 0) return false;
        return true;
    }

    /// <summary>
    /// Looks at resource-only entries, which IsLoaded and PreSpawn pass over. A living instance of
    /// such an actor, counted in that actor's own pool, gives false and makes the manager keep this
    /// set's resources.
    /// </summary>
    public bool IsSafeDespawned()
    {
        foreach (var s in _resourceConfig.SharedResourceList)
        {
            if (!s.isOnlyResource) continue;
            var b = ActorResourceManager.GetActorPrefabName(s.actor);
            if (RM.GetSpawnedCount(b, b) > 0) return false;
        }
        return true;
    }

    public void DespawnAllInstance()
    {
        foreach (var n in _resourceConfig.PrefabList.Concat(_resourceConfig.MissileList).Concat(_resourceConfig.FxList))
            RM.DespawnAll(_basePrefabName, n);
    }

    /// <summary>
    /// Returns missiles and effects to the pool but leaves the actors themselves out.
    /// </summary>
    public void DespawnFxInstance()
    {
        foreach (var n in _resourceConfig.MissileList.Concat(_resourceConfig.FxList))
        {
            // A template without a pool gets one with a single instance first, so that DespawnAll
            // has a pool to work on.
            if (!RM.IsPreSpawned(_basePrefabName, n)) RM.PreSpawn(_basePrefabName, n, 1);
            RM.DespawnAll(_basePrefabName, n);
        }
    }

    public void UnloadResources(string? reference, bool updateUsedTime, bool unLoadShare)
    {
        var textures = GetTextureList(true);
        if (textures != null)
        {
            textures.Unload();
            RM.UnloadPrefab(_texturePrefab);
        }
        var sounds = GetSoundList(true);
        if (sounds != null)
        {
            sounds.Unload();
            RM.UnloadPrefab(_soundListPrefab);
        }
        // Without this the latch would keep reporting the textures and sounds as present and a
        // forced LoadAsync would skip them.
        _isResourcePreloaded = false;
        if (updateUsedTime) _lastUsedTime = Time.UnscaledTime;
        foreach (var s in _resourceConfig.SharedResourceList)
        {
            if (s.isOnlyResource) continue;
            var set = ARM.GetActorResource(s.actor);
            // Sets whose name contains "_Share" may serve other actors, so a timed unload leaves
            // them alone. The level change passes true and takes them too.
            if (!unLoadShare && set.IsShare) continue;
            // Passes true, so the share test applies to the direct entries of the set where the
            // unload began.
            set.UnloadResources(null, updateUsedTime, true);
        }
    }

    public ActorTextures? GetTextureList(bool isUnload) =>
        _texturePrefab.Length == 0 ? null : RM.LoadPrefab<ActorTextures>(_texturePrefab);

    /// <summary>The clips of the animation template, loaded on first use.</summary>
    public ActorAnimations? GetAnimations(bool isFromCache) =>
        _animationPrefab.Length == 0 ? null : RM.LoadPrefab<ActorAnimations>(_animationPrefab);

    public ActorSoundList? GetSoundList(bool isFromCache) =>
        _soundListPrefab.Length == 0 ? null : RM.LoadPrefab<ActorSoundList>(_soundListPrefab);

    /// <summary>Unload order at a level change: lower template priority first, then the earlier used.</summary>
    public static int Compare(ActorResource l, ActorResource r)
    {
        int c = l.PrefabPriority.CompareTo(r.PrefabPriority);
        if (c != 0) return c;
        // A set unloaded at 12 s comes before one unloaded at 40 s, and both come before a set in
        // use, which holds float.MaxValue.
        c = l._lastUsedTime.CompareTo(r._lastUsedTime);
        // The name settles ties, such as two sets in use, and gives a repeatable order because
        // List.Sort is not stable.
        return c != 0 ? c : string.CompareOrdinal(l._basePrefabName, r._basePrefabName);
    }
}
