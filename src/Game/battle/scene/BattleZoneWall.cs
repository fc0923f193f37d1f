using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;

namespace Game.Battle.Scene;

/// <summary>
/// One wall of a <see cref="BattleZone"/> in a level file: a solid box tagged "BattleZoneCollider" on the ground
/// layer (so actors are pushed back out of it). It is not drawn unless the level gives it a colour: a pale column
/// standing over the painted stage reads as a stray light, not as the field's edge.
/// </summary>
public sealed class BattleZoneWall : Component
{
    public float width = 20f;
    public float height = 600f;
    public Color color = Color.Clear;

    protected override void Awake()
    {
        BattleLayers.Register();
        GameObject.Layer = BattleLayers.GROUND;
        GameObject.Tag = BattleZone.ZONE_COLLIDER_TAG;
        var box = GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(0f, height / 2f);
        if (color.A <= 0f) return;
        var child = new GameObject("Barrier", Transform);
        child.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        var look = child.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Rect;
        look.Size = new Vector2(width, height);
        look.Color = color;
        look.SortingOrder = 40;
    }
}
