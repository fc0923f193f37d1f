using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Core;

namespace Game.Assets;

public sealed partial class ResourceManager
{
    private readonly Dictionary<string, int> _registedSpawnPools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpawnPool> _spawnPools = new(StringComparer.Ordinal);
    // What the last spawns found by their names (the template, the pool, the template's sub-pool in it), dropped
    // whenever a template, a failed name or a pool comes or goes: a crowd's blows spawn the same few sparks hundreds
    // of times a step, and each spawn looked its names up four times.
    private const int SPAWN_LOOKUPS = 8;
    private readonly List<(string Pool, string Name, SpawnPool Spawns, SpawnPool.PrefabPool Sub)> _spawnLookups = new(SPAWN_LOOKUPS);

    public void RegistSpawnPool(string poolName)
    {
        if (!_registedSpawnPools.TryAdd(poolName, 0))
        {
            Debugger.LogWarning($"Spawn pool: {poolName} already rigistered!");
            return;
        }
        CreateSpawnPool(poolName);
    }

    public SpawnPool CreateSpawnPool(string poolName)
    {
        if (_spawnPools.TryGetValue(poolName, out var pool) && EngineObject.IsAlive(pool.Root)) return pool;
        pool = new SpawnPool(poolName);
        _spawnPools[poolName] = pool;
        _spawnLookups.Clear();
        return pool;
    }

    public SpawnPool? FindSpawnPool(string poolName) =>
        _spawnPools.TryGetValue(poolName, out var p) && EngineObject.IsAlive(p.Root) ? p : null;

    public SpawnPool GetSpawnPool(string poolName) => FindSpawnPool(poolName) ?? CreateSpawnPool(poolName);

    public Transform? Spawn(string poolName, string name, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        SpawnPool.PrefabPool? sub = null;
        SpawnPool? spawns = null;
        foreach (var l in _spawnLookups)
            // A pool on its way out is no longer one a look-up would give back its sub-pools from.
            if (ReferenceEquals(l.Name, name) && ReferenceEquals(l.Pool, poolName) && !l.Spawns.IsDestroying && EngineObject.IsAlive(l.Spawns.Root))
            {
                (spawns, sub) = (l.Spawns, l.Sub);
                break;
            }
        if (sub == null)
        {
            var template = LoadPrefab<ObjectTemplate>(name);
            if (template == null) return null;
            spawns = GetSpawnPool(poolName);
            sub = spawns.AddPrefabPool(name, template);
            // Kept only where the look-up gave the loaded template itself, as it does again until the names change.
            if (_prefabDict.TryGetValue(name, out var loaded) && ReferenceEquals(loaded, template))
            {
                if (_spawnLookups.Count == SPAWN_LOOKUPS) _spawnLookups.RemoveAt(0);
                _spawnLookups.Add((poolName, name, spawns, sub));
            }
        }
        // The clock is read only for the line: a crowd's blows spawn hundreds of sparks a step with logging off.
        bool log = LogSwitches.LOG;
        float started = log ? Game.Core.TimeManager.RealTime : 0f;
        var t = spawns!.Spawn(sub, position, rotation, parent);
        if (log) Debugger.Log($"Finish spawn instance {t.GameObject.Name}, {Game.Core.TimeManager.RealTime - started}");
        return t;
    }

    /// <summary>Returns the instance to the pool; nothing when it is not out of it.</summary>
    public void Despawn(string poolName, Transform instance) => GetSpawnPool(poolName).Despawn(instance.GameObject);

    /// <summary>Returns the instance; answers how many instances of its template remain out (0 when it was not out).</summary>
    public int DespawnEx(string poolName, Transform instance) => GetSpawnPool(poolName).DespawnEx(instance.GameObject);

    public bool IsSpawned(string poolName, Transform instance) => FindSpawnPool(poolName)?.IsSpawned(instance.GameObject) ?? false;

    public void DespawnAll(string poolName)
    {
        var pool = FindSpawnPool(poolName);
        if (pool == null) return;
        pool.DespawnAll();
        Debugger.LogWarning($"Despawn all instance of Pool: {poolName}.");
    }

    public void DespawnAll(string poolName, string name)
    {
        if (!_prefabDict.ContainsKey(name)) return;
        FindSpawnPool(poolName)?.DespawnAll(name);
    }

    public int GetSpawnedCount(string poolName, string name)
    {
        var pool = FindSpawnPool(poolName);
        if (pool == null || !_prefabDict.ContainsKey(name)) return 0;
        return pool.GetPrefabPool(name)?.Spawned.Count ?? 0;
    }

    public bool IsPreSpawned(string poolName, string name) =>
        FindSpawnPool(poolName)?.GetPrefabPool(name) is { TotalCount: > 0 };

    public void PreSpawn(string poolName, string name, int preloadCount)
    {
        var template = LoadPrefab<ObjectTemplate>(name);
        if (template == null) return;
        SetUpPrefabPool(GetSpawnPool(poolName), name, template, preloadCount);
    }

    /// <summary>Adds <paramref name="count"/> more instances of the template to the pool's stock, made now.</summary>
    public void ReserveSpawn(string poolName, string name, int count)
    {
        if (count <= 0 || LoadPrefab<ObjectTemplate>(name) is not { } template) return;
        var pool = GetSpawnPool(poolName);
        var sub = pool.AddPrefabPool(name, template);
        sub.PreloadAmount = Math.Max(sub.PreloadAmount, sub.TotalCount) + count;
        pool.Preload(sub);
    }

    private static void SetUpPrefabPool(SpawnPool pool, string name, ObjectTemplate template, int preloadCount)
    {
        var sub = pool.AddPrefabPool(name, template);
        sub.PreloadAmount = preloadCount;
        pool.Preload(sub);
    }

    public void PreSpawnTexture(string poolName, string name, int preloadCount)
    {
        if (!string.IsNullOrEmpty(name)) PreSpawn(poolName, name, preloadCount);
    }

    public void PreSpawnAnimation(string poolName, string name, int preloadCount)
    {
        if (!string.IsNullOrEmpty(name)) PreSpawn(poolName, name, preloadCount);
    }

    public void PreSpawnSync(string poolName, string name, int preloadCount) =>
        LoadPrefabAsync<ObjectTemplate>(name, OnPreSpawnSyncCallBack, poolName, preloadCount, ResourcePriority.High, false);

    private void OnPreSpawnSyncCallBack(object? loaded, object? param, object? param1)
    {
        if (loaded is not ObjectTemplate template)
        {
            Debugger.LogError("OnPreSpawnSyncCallBack :" + (loaded?.ToString() ?? "null"));
            return;
        }
        var poolName = param as string;
        if (string.IsNullOrEmpty(poolName))
        {
            EngineLog.Warning($"----------prefab:{template.Name} poolName is null---------------");
            return;
        }
        SetUpPrefabPool(GetSpawnPool(poolName), template.Name, template, param1 is int n ? n : 1);
    }

    public void PreSpawnSyncTexture(string poolName, string name, int preloadCount)
    {
        if (!string.IsNullOrEmpty(name)) LoadPrefabAsync<ObjectTemplate>(name, null, poolName, preloadCount, ResourcePriority.High, false);
    }

    public bool DestroySpawnPool(string poolName, bool unloadPrefab) => true;

    public void DespawnAllPersistPools() { }
}
