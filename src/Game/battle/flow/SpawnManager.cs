using System.Globalization;
using Engine.Scene;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Flow;

/// <summary>
/// The level's spawn points: registries of spawners, spawner groups and player spawners, the groups' cleared
/// notices forwarded, the level's enemy and boss totals, and the actor pools warmed when a battle level loads.
/// </summary>
public sealed class SpawnManager : Singleton<SpawnManager>
{
    private sealed class WorldState
    {
        public readonly List<PlayerSpawner> s_spawners = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string ACTOR_PREFAB_PREFIX = "Actor";

    private static List<PlayerSpawner> s_spawners => worldState.Value.s_spawners;

    public CallbackEvent<int> SpawnerGroupClearedEvent = new();

    private readonly List<Spawner> _spawnerList = [];
    private readonly List<SpawnerGroup> _spawnerGroupList = [];
    /// <summary>A template the level's spawners name: how many player spawners use it, and whether its resources load in full.</summary>
    public readonly record struct SpawnTask(string Prefab, int Times, bool IsForcePreload);

    private readonly List<SpawnTask> _preSpawnList = [];
    private int _totalEnermyCount;
    private int _totalBossCount;
    private readonly Subscriptions _subs = new();
    private readonly Callback<int> _onGroupCleared;


    public SpawnManager() => _onGroupCleared = OnSpawnerGroupCleared;

    public static IReadOnlyList<PlayerSpawner> PlayerSpawners => s_spawners;

    public IReadOnlyList<Spawner> SpawnerList => _spawnerList;
    public IReadOnlyList<SpawnerGroup> SpawnerGroupList => _spawnerGroupList;
    public int TotalEnermyCount => _totalEnermyCount;
    public int TotalBossCount => _totalBossCount;

    protected override void Awake()
    {
        base.Awake();
        _subs.Clear();
        _subs.On(World.LevelManager.LevelLoadedEvent, OnLevelLoaded);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        base.OnDestroy();
    }

    /// <summary>The template name of a resource id: "Actor" and the id.</summary>
    public static string GetPrefabName(int resourceId) => ACTOR_PREFAB_PREFIX + resourceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The resource id of a character (actor type Character) or else of a monster; 0 when neither row exists.</summary>
    public static int GetResourceId(int charId, out ActorType actorType)
    {
        var config = World.Current.ConfigManager;
        if (config.Character.FindConfigById(charId) is { } c)
        {
            actorType = ActorType.Character;
            return c.ResourceId;
        }
        actorType = ActorType.Monster;
        if (config.MonsterConfig.FindConfigById(charId) is { } m) return m.ResourceId;
        if (Global.DEBUG) Debugger.LogWarning($"Character id {charId} is invalid!");
        return 0;
    }

    /// <summary>
    /// The template of a character (by its row's resource id) or, for an id outside the character table, of a
    /// monster; "" when neither row exists. Every stage of the sample world shares one template.
    /// </summary>
    public static string GetCharacterPrefab(int charId, int stage, out ActorType actorType)
    {
        var config = World.Current.ConfigManager;
        if (config.Character.FindConfigById(charId) is { } c)
        {
            actorType = ActorType.Character;
            return GetPrefabName(c.ResourceId);
        }
        actorType = ActorType.Monster;
        return config.MonsterConfig.FindConfigById(charId) is { } m ? GetPrefabName(m.ResourceId) : "";
    }

    public static void RegistPlayerSpawner(PlayerSpawner spawner)
    {
        if (!s_spawners.Contains(spawner)) s_spawners.Add(spawner);
    }

    public static void UnregistPlayerSpawner(PlayerSpawner spawner) => s_spawners.Remove(spawner);

    public static PlayerSpawner? GetPlayerSpawner() => s_spawners.Count > 0 ? s_spawners[0] : null;

    public void RegistSpawner(Spawner spawner)
    {
        if (!_spawnerList.Contains(spawner)) _spawnerList.Add(spawner);
    }

    public void UnregistSpawner(Spawner spawner) => _spawnerList.Remove(spawner);

    public void RegistSpawnerGroup(SpawnerGroup group)
    {
        if (_spawnerGroupList.Contains(group)) return;
        _spawnerGroupList.Add(group);
        group.SpawnerGroupClearedEvent.Add(_onGroupCleared);
    }

    public void UnregistSpawnerGroup(SpawnerGroup group)
    {
        if (!_spawnerGroupList.Remove(group)) return;
        group.SpawnerGroupClearedEvent.Remove(_onGroupCleared);
    }

    private static void CollectPlayerTemplates(List<SpawnTask> list)
    {
        foreach (var ps in s_spawners)
        {
            var prefab = ps.Prefab;
            if (string.IsNullOrEmpty(prefab)) continue;
            int i = list.FindIndex(t => t.Prefab == prefab);
            if (i < 0) list.Add(new(prefab, 1, true));
            else list[i] = list[i] with { Times = list[i].Times + 1 };
        }
    }

    private void OnSpawnerGroupCleared(int id) => SpawnerGroupClearedEvent.Raise(id);

    /// <summary>How long the level start waits for the warmed templates; a load that takes longer spawns late instead.</summary>
    public const float PRESPAWN_TIMEOUT = 10f;

    private readonly List<string> _warming = [];
    private bool _isHoldingStart;

    /// <summary>Whether the level's start waits for the pools to warm.</summary>
    public bool IsHoldingStart => _isHoldingStart;

    private void OnLevelLoaded()
    {
        ReleaseStart();
        if (!World.LevelManager.IsBattleLevel) return;
        // The start waits for the pools, so every spawn of the battle is made at once on the frame it is due
        // and the same level, seed and inputs replay the same fight.
        _isHoldingStart = true;
        World.LevelManager.LevelStartPause();
        World.TimerEventMgr.AddTimerEvent(0f, PreSpawn, null, null, null, 1, -1f, TimeType.Unscaled);
    }

    /// <summary>
    /// Loads the templates in the background, then makes the pool instances on the main thread in the pass's
    /// order (so their objects, colliders and timers come in the same order in every run) and lets the level start.
    /// </summary>
    private System.Collections.IEnumerator WarmPools(List<PoolWarmTask> tasks)
    {
        float until = TimeManager.RealTime + PRESPAWN_TIMEOUT;
        var arm = World.ActorResourceManager;
        var rm = World.ResourceManager;
        foreach (var t in tasks)
            if (t.IsEffect) rm.LoadPrefabAsync<Engine.Scene.Templates.ObjectTemplate>(t.Prefab, Assets.ResourcePriority.High);
            else arm.LoadPrefabAsync(t.Prefab, t.ForcePreload, Assets.ResourcePriority.High);
        bool Pending() => tasks.Exists(t => t.IsEffect ? !rm.IsFinishLoad(t.Prefab)
            : _warming.Contains(t.Prefab) && !arm.IsPrefabLoaded(t.Prefab, false, true, true, false));
        while (TimeManager.RealTime < until && Pending()) yield return null;
        if (Global.DEBUG && Pending()) Debugger.LogWarning("Pre-spawn timed out; the level starts without every template.");
        foreach (var t in tasks)
            if (t.IsEffect) World.EffectManager.PreSpawnEffect(t.Prefab, t.Count);
            else arm.PreSpawn(t.Prefab, t.Count, true, t.ForcePreload);
        // What the load allocated is collected now, while the start is held, not by the battle's first frames.
        Assets.Memory.MemoryManager.Collect();
        ReleaseStart();
    }

    /// <summary>
    /// One template to warm. An effect goes to the effect pool, where a cast's clip events spawn it; it has no actor
    /// resources, so there is nothing to preload for it.
    /// </summary>
    private readonly record struct PoolWarmTask(string Prefab, int Count, bool ForcePreload, bool IsEffect = false);

    private void ReleaseStart()
    {
        _warming.Clear();
        if (!_isHoldingStart) return;
        _isHoldingStart = false;
        if (LevelManager.RawInstance is { IsDestroyed: false } level) level.LevelStartResume();
    }

    /// <summary>Counts the level's enemies and bosses and warms the pools with every template its spawners name.</summary>
    internal void PreSpawn()
    {
        _totalEnermyCount = _totalBossCount = 0;
        _preSpawnList.Clear();
        CollectPlayerTemplates(_preSpawnList);
        foreach (var s in _spawnerList)
            foreach (var e in s.SpawnList)
            {
                _totalEnermyCount++;
                if (e.miscType is ActorMiscType.Boss or ActorMiscType.BossDisableHpBar or ActorMiscType.FinalBoss) _totalBossCount++;
                if (_preSpawnList.FindIndex(t => t.Prefab == e.Prefab) < 0) _preSpawnList.Add(new(e.Prefab, 1, false));
            }
        bool optimize = World.MemoryManager.EnableOptimize;
        // Pool instances are made ahead so the first spawn of a wave does not build a fighter mid-fight.
        var tasks = new List<PoolWarmTask>();
        foreach (var t in _preSpawnList)
        {
            tasks.Add(new(t.Prefab, t.Times * World.PrefabConfig.GetConfig(t.Prefab).preloadCount, t.IsForcePreload || !optimize));
            _warming.Add(t.Prefab);
        }
        tasks.Add(new(ActorResourceManager.GLOBAL_BATTLE_RESOURCE, 1, true));
        tasks.Add(new(ActorResourceManager.GLOBAL_BATTLE_EXTRA_RESOURCE, 1, true));
        AddAssistSkillEffects(tasks);
        tasks.Add(new(ActorResourceManager.BUFF_EFFECT_RESOURCE, 1, !optimize));
        _preSpawnList.Clear();
        StartRoutine(WarmPools(tasks));
    }

    /// <summary>
    /// Where the battle kind allows assist skills, one instance of each of the player's assist skills' effect (the
    /// first template of its first group), in list order, so the first assist cast takes a pooled one.
    /// </summary>
    private static void AddAssistSkillEffects(List<PoolWarmTask> tasks)
    {
        if (GameManager.RawInstance is not { } gm || !Dating.AssistSkillMgr.IsAllowedIn(gm.Battle.CurBattleSystemType)) return;
        foreach (var s in gm.Battle.Setup.Assists)
            if (World.Current.SkillPrefabConfig.GetFirstPrefab(s.SkillId) is { Length: > 0 } name) tasks.Add(new(name, 1, false, true));
    }
}
