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
    private Callback? _despawnNow;
    private AutoDespawn? _handleOf;

    public bool IsDespawned => _isDespawned;

    public void OnSpawned(SpawnPool pool)
    {
        _spawnPool = pool;
        _isDespawned = false;
        if (!autoDespawn) return;
        // The pooled effect's own handle and callback serve every spawn; a copy made of it starts with its own.
        if (_handleOf != this) (_timer, _despawnNow, _handleOf) = (null, null, this);
        _timer = World.TimerEventMgr.Renew(_timer, despawnDelay, _despawnNow ??= DespawnNow, TimeType.Scaled);
        _isDespawned = true;
    }

    public void OnPreloaded(SpawnPool pool)
    {
        if (!autoDespawn) return;
        // The handle and callback its spawns will renew, made with the pooled instance.
        (_timer, _despawnNow, _handleOf) = (World.TimerEventMgr.IdleHandle(), DespawnNow, this);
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
        if (_timer is { IsActive: true }) _timer.Cancel();
        string template = pool.TemplateOf(GameObject);
        // As the world ends its objects go back with the resource manager already gone: nothing is left to unload then.
        if (template.Length > 0 && pool.SpawnedCount(template) == 0) World.ActorResourceManager?.AddUnloadTask(template);
    }
}
