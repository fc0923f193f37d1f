using System.Numerics;
using Engine.Scene;
using Game.Assets;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>Plays, stops and queries pooled visual effects in the shared effect pool; one per game, kept across scenes.</summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    public const string EFFECT_POOL = "DefaultEffects";

    protected override void Awake()
    {
        base.Awake();
        ResourceManager.Instance.CreateSpawnPool(EFFECT_POOL);
    }

    /// <summary>Spawns the effect template at the place, under the parent when given; null when the template does not load.</summary>
    public Transform? PlayEffect(string effectName, Vector3 position, float rotation, Transform? parent) =>
        PlayEffect(EFFECT_POOL, effectName, position, rotation, parent);

    public Transform? PlayEffect(string pool, string effectName, Vector3 position, float rotation, Transform? parent) =>
        ResourceManager.Instance.Spawn(pool, effectName, position, rotation, parent);

    public void StopEffect(Transform instance) => ResourceManager.RawInstance?.Despawn(EFFECT_POOL, instance);

    public bool IsEffectSpawned(Transform instance) => ResourceManager.RawInstance?.IsSpawned(EFFECT_POOL, instance) ?? false;
}
