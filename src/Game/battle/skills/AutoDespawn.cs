using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// Returns a spawned effect or actor to its spawn pool: after <see cref="despawnDelay"/> when
/// <see cref="autoDespawn"/> is set, when told, or when it switches off by itself. The last copy of a template
/// going back asks the actor resources to unload it after their delay.
/// </summary>
public sealed class AutoDespawn : Component, ISpawnListener
{
    public bool autoDespawn;
    public float despawnDelay = 1f;

    private SpawnPool? _spawnPool;
    private bool _isDespawned = true;
    private TimerEvent? _timer;

    public bool IsDespawned => _isDespawned;

    public void OnSpawned(SpawnPool pool)
    {
        _spawnPool = pool;
        _isDespawned = false;
        if (!autoDespawn) return;
        _timer?.Cancel();
        _timer = TimerEventMgr.Instance.Add(despawnDelay, DespawnNow, TimeType.Scaled);
        _isDespawned = true;
    }

    public void Despawn()
    {
        if (_isDespawned) return;
        _isDespawned = true;
        if (_spawnPool == null) GameObject.SetActive(false);
        else if (!_spawnPool.IsDestroying) _spawnPool.Despawn(GameObject);
    }

    private void DespawnNow()
    {
        _timer = null;
        if (_spawnPool is { IsDestroying: false } pool) pool.Despawn(GameObject);
    }

    protected override void OnDisable()
    {
        if (_isDespawned || _spawnPool is not { IsDestroying: false } pool) return;
        _isDespawned = true;
        pool.Despawn(GameObject);
    }

    public void OnDespawned(SpawnPool pool)
    {
        _isDespawned = true;
        // A timed return still pending would otherwise take back the object's next spawn.
        _timer?.Cancel();
        _timer = null;
        string template = pool.TemplateOf(GameObject);
        if (template.Length > 0 && pool.SpawnedCount(template) == 0) ActorResourceManager.Instance.AddUnloadTask(template);
    }
}
