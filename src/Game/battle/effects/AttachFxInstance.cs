using System.Numerics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Battle.Effects;

/// <summary>
/// One effect attached to an actor by its attach-effect id: the spawned copy, and how many holders (buffs) share it.
/// </summary>
public sealed class AttachFxInstance(int id, Transform transform)
{
    public readonly int id = id;
    public readonly Transform transform = transform;
    public int usedCount = 1;

    /// <summary>
    /// Spawns the row's effect at the actor's attach point of the row's type, under the point's base transform, scaled
    /// for the point, its renderers registered with the actor on the given layer from the given order up; none when it
    /// does not spawn. The effect follows the pace of <paramref name="curAttack"/> when given.
    /// </summary>
    public static AttachFxInstance? Spawn(ActorAttachEffectConfig.Config config, ActorAttachPoint point, ActorState? actor, string layer, int order,
        BaseAttackState? curAttack)
    {
        var arm = World.Current.ActorResourceManager;
        arm.CurAttack = curAttack;
        var fx = World.Current.EffectManager.PlayEffect(config.fxPrefab, point.GetAttachPoint(config.attachPoint), 0f, point.BaseTransform);
        arm.CurAttack = null;
        if (fx == null) return null;
        float scale = config.attachPoint == AttachPointType.Specific ? point.SpecificScalingSize : point.ActorSize;
        fx.LocalScale = new Vector3(scale, scale, scale);
        // Its parts keep their order among themselves, from the given order up.
        int k = 0;
        foreach (var r in fx.GameObject.GetComponentsInChildren<Renderer>(true))
        {
            actor?.UpdateRenderer(r, true);
            if (r is SpriteRenderer sr) sr.SortingLayerName = layer;
            else if (r is ShapeRenderer shape) shape.SortingLayerName = layer;
            r.SortingOrder = order + k++;
        }
        return new AttachFxInstance(config.id, fx);
    }

    /// <summary>Unregisters the effect's renderers from the actor and returns it to its pool.</summary>
    public void Release(ActorState? actor)
    {
        if (!EngineObject.IsAlive(transform.GameObject)) return;
        foreach (var r in transform.GameObject.GetComponentsInChildren<Renderer>(true)) actor?.UpdateRenderer(r, false);
        World.Current.EffectManager.StopEffect(transform);
    }

    /// <summary>The index of the entry of that id in the list, or -1.</summary>
    public static int IndexOf(List<AttachFxInstance> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return i;
        return -1;
    }
}
