using Engine.Scene;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// Fires missiles from a fighter (or from another missile): spawns the missile template at the missile node (the
/// first child tagged "MissileNode", else the firer) and launches it with the firer's numbers. Clips call "Fire"
/// with the template's name.
/// </summary>
public sealed class FireMissile : Component
{
    public const string MISSILE_NODE_TAG = "MissileNode";

    private BaseAttackState? _attacker;
    private Transform? _node;

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount && _node == null; i++)
            if (Transform.GetChild(i).GameObject.Tag == MISSILE_NODE_TAG) _node = Transform.GetChild(i);
        _node ??= Transform;
        if (GetComponent<Engine.Animation.Animator>() is { } animator) animator.Events.Add(nameof(Fire), e => Fire(e.StringParameter));
    }

    public Missile? Fire(string name)
    {
        var t = World.ActorResourceManager.Spawn(name, _node!.Position, true);
        if (t == null)
        {
            Debugger.LogWarning("Failed to fire missile " + name);
            return null;
        }
        var missile = t.GameObject.GetComponent<Missile>();
        _attacker ??= GetComponent<BaseAttackState>();
        if (missile == null || _attacker == null)
        {
            Debugger.LogWarning("Invalid missile prefab! " + name);
            return null;
        }
        var parent = _attacker.Parent ?? _attacker;
        missile.OnFire(0f, 0f, parent, AttributesInheritType.UseParent, Transform.LocalScale.X >= 0f);
        Core.Audio.GameSounds.Play(Core.Audio.GameSounds.MISSILE_GROUP, Core.Audio.SoundNames.MISSILE_FIRE);
        return missile;
    }
}
