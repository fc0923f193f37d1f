using Engine.Scene;
using Game.Assets;

namespace Game.Battle.Skills;

/// <summary>
/// Lets a piece of a spawned object (a child whose clip or look ends the effect) return the whole object through the
/// <see cref="AutoDespawn"/> that the spawn pool talks to; with none set, the nearest one up the hierarchy. The pool
/// already tells that one of spawns and returns, so only calls made on the proxy itself are forwarded.
/// </summary>
public sealed class AutoDespawnProxy : Component
{
    public AutoDespawn? despawn;

    protected override void Awake()
    {
        despawn ??= GetComponentInParent<AutoDespawn>();
        if (GetComponent<Engine.Animation.Animator>() is { } animator) animator.Events.Add(nameof(Despawn), Despawn);
    }

    public void Despawn() => despawn?.Despawn();

    public void OnSpawned(SpawnPool pool) => despawn?.OnSpawned(pool);

    public void OnDespawned(SpawnPool pool) => despawn?.OnDespawned(pool);
}
