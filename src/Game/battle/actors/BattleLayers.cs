using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Skills;
using System.Collections.Immutable;

namespace Game.Battle.Actors;

/// <summary>
/// The physics and drawing layers of a battle: fighters' bodies land on the ground and pass through each other;
/// a hit layer meets only the other camp's hurt layer (each enemy attack layer two above its hit layer).
/// </summary>
public static class BattleLayers
{
    public const int ACTOR = 8, GHOST = 9, HIT = 10, HIT_1 = 11, ENEMY_ATTACK = 12, ENEMY_ATTACK_1 = 13, HURT = 14, ENEMY_HURT = 15, GROUND = 16;
    public const string ACTOR_LAYER = "Actor";
    public const string GHOST_LAYER = "Ghost";
    public const string GROUND_LAYER = "Ground";
    /// <summary>The player's camp draws over the enemy's, so the hero is never lost inside a crowd of foes.</summary>
    public static readonly ImmutableArray<string> SortingLayers = ["Enemy", "Player", "EffectFront"];
    /// <summary>Gravity of the battlefield, in world units (virtual pixels) per second squared.</summary>
    public static readonly Vector2 Gravity = new(0f, -2000f);

    /// <summary>Names the layers, sets the layer matrix, sorting layers and gravity; safe to call again.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(ACTOR, ACTOR_LAYER);
        LayerMask.SetLayerName(GHOST, GHOST_LAYER);
        LayerMask.SetLayerName(HIT, BaseAttackState.HIT_LAYER);
        LayerMask.SetLayerName(HIT_1, BaseAttackState.HIT_LAYER_1);
        LayerMask.SetLayerName(ENEMY_ATTACK, BaseAttackState.ENEMY_ATTACK_LAYER);
        LayerMask.SetLayerName(ENEMY_ATTACK_1, BaseAttackState.ENEMY_ATTACK_LAYER_1);
        LayerMask.SetLayerName(HURT, BaseAttackState.HURT_LAYER);
        LayerMask.SetLayerName(ENEMY_HURT, BaseAttackState.ENEMY_HURT_LAYER);
        LayerMask.SetLayerName(GROUND, GROUND_LAYER);
        int ground = (1 << GROUND) | 1;
        Physics2D.SetLayerCollisionMask(ACTOR, ground);
        Physics2D.SetLayerCollisionMask(GHOST, 1 << GROUND);
        Physics2D.SetLayerCollisionMask(HIT, 1 << ENEMY_HURT);
        Physics2D.SetLayerCollisionMask(HIT_1, 1 << ENEMY_HURT);
        Physics2D.SetLayerCollisionMask(ENEMY_ATTACK, 1 << HURT);
        Physics2D.SetLayerCollisionMask(ENEMY_ATTACK_1, 1 << HURT);
        Physics2D.SetLayerCollisionMask(HURT, (1 << ENEMY_ATTACK) | (1 << ENEMY_ATTACK_1));
        Physics2D.SetLayerCollisionMask(ENEMY_HURT, (1 << HIT) | (1 << HIT_1));
        Physics2D.SetLayerCollisionMask(GROUND, (1 << ACTOR) | (1 << GHOST));
        SortingLayer.Add([.. SortingLayers]);
        Physics2D.Gravity = Gravity;
    }
}
