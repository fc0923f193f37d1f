using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Core.Config;

namespace Game.Battle.Sword;

/// <summary>
/// Makes the sword objects: the follower with its drawn blade in the skin's colour and, for battle, its reach, strike
/// and attack poses. Which fighter carries a battle sword is the level's registry's rule.
/// </summary>
public static class BattleKnifeManager
{
    /// <summary>The blade's reach beside the sword, in world units, and where it starts from the sword's point.</summary>
    public static readonly Vector2 ReachSize = new(180f, 110f), ReachOffset = new(90f, -30f);

    /// <summary>The follower template of a skin's resource id; empty for an id no skin uses.</summary>
    public static string GetKnifePrefab(int resourceId) => resourceId > 0 ? "Knife" + resourceId.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>Gives a sword to a fighter: it appears on the fighter's follow point and strikes with the share given.</summary>
    public static void Carry(ActorFollow knife, ActorBasicState owner, int percentValue)
    {
        knife.IsPreview = false;
        knife.SetActor(owner, owner.GetComponent<ActorAttachPoint>(), percentValue);
        knife.SnapToTarget();
    }

    /// <summary>
    /// The sword object of a display id: its facing, the follower and a drawn blade in the skin's colour; a sword
    /// that <paramref name="strikes"/> (in battle) also gets its reach, the strike and the two attack poses.
    /// </summary>
    public static ActorFollow Create(int knifeId, string sortingLayer = "Player", bool strikes = true)
    {
        var go = new GameObject("Knife" + knifeId / 10000);
        go.AddComponent<ActorOrienter>();
        if (strikes)
        {
            var reach = go.AddComponent<BoxCollider2D>();
            reach.IsTrigger = true;
            reach.Size = ReachSize;
            reach.Offset = ReachOffset;
        }
        var blade = new GameObject("Blade", go.Transform);
        blade.Transform.LocalRotation = KnifeStrike.REST_ANGLE;
        var shape = blade.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Line;
        shape.Thickness = 7f;
        shape.LineEnd = new Vector2(70f, 0f);
        shape.Color = SkinColour(ConfigManager.RawInstance?.KnifeSkinConfig.FindConfigById(knifeId / 10000)?.ResourceId ?? 0);
        shape.SortingLayerName = sortingLayer;
        shape.SortingOrder = 30;
        var follow = go.AddComponent<ActorFollow>();
        go.AddComponent<TickInterpolation>();
        follow.type = ActorFollowType.Knife;
        follow.KnifeId = knifeId;
        follow.knifepos = blade.Transform;
        KnifeFollowGraph.Attach(follow);
        if (!strikes) return follow;
        var attack = go.AddComponent<KnifeAttack>();
        attack.follow = follow;
        go.AddComponent<KnifeStrike>();
        return follow;
    }

    public static Color SkinColour(int resourceId) => resourceId switch
    {
        1 => new(0.80f, 0.82f, 0.88f),
        2 => new(0.98f, 0.52f, 0.26f),
        3 => new(0.52f, 0.84f, 1.00f),
        _ => new(0.9f, 0.9f, 0.5f),
    };
}
