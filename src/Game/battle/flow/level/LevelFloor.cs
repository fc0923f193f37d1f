/*
 * Builds the level's ground once on waking, from width and depth: a box collider on the object
 * itself and two child shapes, a fill and a thin edge, that make it visible. Sizes and colours
 * must be set before then, as later changes are not applied.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;

namespace Game.Battle.Flow.Level;

/// <summary>The ground of a level: a solid collider with its top at the object's y, and the strip that shows it.</summary>
public sealed class LevelFloor : Component
{
    public float width = 3000f;
    public float depth = 200f;
    public Color color = new(0.33f, 0.27f, 0.22f);
    public Color edgeColor = new(0.47f, 0.62f, 0.30f);

    protected override void Awake()
    {
        BattleLayers.Register();
        GameObject.Layer = BattleLayers.GROUND;
        var box = GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, depth);
        // Lowering the centre by half the depth puts the top at the object's y: depth 200 gives
        // -100, so the box spans 0 to -200.
        box.Offset = new Vector2(0f, -depth / 2f);
        var ground = new GameObject("Fill", Transform) { Layer = BattleLayers.GROUND };
        ground.Transform.LocalPosition = new Vector3(0f, -depth / 2f, 0f);
        var fill = ground.AddComponent<ShapeRenderer>();
        fill.Size = new Vector2(width, depth);
        fill.Color = color;
        fill.SortingOrder = -50;
        var edge = new GameObject("Edge", Transform) { Layer = BattleLayers.GROUND };
        // An 8-high strip centred at -4 covers 0 to -8, flush with the walking surface.
        edge.Transform.LocalPosition = new Vector3(0f, -4f, 0f);
        var top = edge.AddComponent<ShapeRenderer>();
        top.Size = new Vector2(width, 8f);
        top.Color = edgeColor;
        // One above the fill's -50, so the edge draws over it.
        top.SortingOrder = -49;
    }
}
