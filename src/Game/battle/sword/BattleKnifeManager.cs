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
        var colour = SkinColour(ConfigManager.RawInstance?.KnifeSkinConfig.FindConfigById(knifeId / 10000)?.ResourceId ?? 0);
        DrawSword(blade, colour, sortingLayer);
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

    private static readonly Color Ink = new(0x14 / 255f, 0x11 / 255f, 0x1c / 255f), Hilt = new(1f, 0.76f, 0.23f), Grip = new(0.42f, 0.29f, 0.19f);

    /// <summary>The blade's resting sort order; the sword's other strokes sit just under and over it.</summary>
    public const int BLADE_ORDER = 30;

    /// <summary>
    /// The sword drawn in strokes along the blade object's x axis (point ahead, hilt behind its origin): the blade in the
    /// skin's colour on the object itself, over an ink rim, with a gold guard and pommel and a leather grip. Lines, unlike
    /// a turned sprite, stay right when the fighter's mirror turns them.
    /// </summary>
    private static void DrawSword(GameObject blade, Color colour, string sortingLayer)
    {
        void Stroke(GameObject on, Vector2 from, Vector2 to, float thickness, Color c, int order)
        {
            on.Transform.LocalPosition = new Vector3(from, 0f);
            var line = on.AddComponent<ShapeRenderer>();
            line.Shape = ShapeKind.Line;
            line.Thickness = thickness;
            line.LineEnd = to - from;
            line.Color = c;
            line.SortingLayerName = sortingLayer;
            line.SortingOrder = order;
        }
        void Piece(Vector2 from, Vector2 to, float thickness, Color c, int order) => Stroke(new GameObject("Stroke", blade.Transform), from, to, thickness, c, order);
        // The coloured blade on the object itself, the sword's first renderer.
        Stroke(blade, Vector2.Zero, new(46f, 0f), 6f, colour, BLADE_ORDER);
        Piece(new(46f, 0f), new(55f, 0f), 3f, colour, BLADE_ORDER);
        Piece(new(4f, -1f), new(42f, -1f), 1.5f, Color.Lerp(colour, Color.White, 0.6f), BLADE_ORDER + 1);
        Piece(new(-16f, 0f), new(47f, 0f), 10f, Ink, BLADE_ORDER - 2);
        Piece(new(45f, 0f), new(58f, 0f), 6f, Ink, BLADE_ORDER - 2);
        Piece(new(-12f, 0f), new(-1f, 0f), 4f, Grip, BLADE_ORDER - 1);
        Piece(new(0f, -11f), new(0f, 11f), 8f, Ink, BLADE_ORDER + 1);
        Piece(new(0f, -9f), new(0f, 9f), 4f, Hilt, BLADE_ORDER + 2);
        Piece(new(-16f, 0f), new(-12f, 0f), 7f, Hilt, BLADE_ORDER + 2);
    }

    public static Color SkinColour(int resourceId) => resourceId switch
    {
        1 => new(0.80f, 0.82f, 0.88f),
        2 => new(0.98f, 0.52f, 0.26f),
        3 => new(0.52f, 0.84f, 1.00f),
        _ => new(0.9f, 0.9f, 0.5f),
    };
}
