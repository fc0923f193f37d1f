using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Battle.Scene;

/// <summary>
/// The body of a level's prop that blows land on though it is no fighter (a training post): its hurt area and its
/// drawn look. The level object gives it its attack state (camp, armour, and the Actor type that lets fighters strike
/// it) and the attack effects that answer a hit; it takes no damage and is no target of anyone's AI.
/// </summary>
public sealed class HittableProp : Component
{
    public Vector2 size = new(36f, 110f);
    public Color color = new(0.55f, 0.4f, 0.25f);

    protected override void Awake()
    {
        BattleLayers.Register();
        var hurt = new GameObject(GeneratedFighter.HURT_BOX, Transform) { Tag = BaseAttackState.HURT_LAYER, Layer = BattleLayers.HURT };
        hurt.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var box = hurt.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        Part("Post", size, size.Y / 2f, color);
        Part("Cap", new Vector2(size.X * 1.6f, size.Y * 0.12f), size.Y, color with { R = color.R * 0.7f, G = color.G * 0.7f, B = color.B * 0.7f });
    }

    private void Part(string name, Vector2 partSize, float y, Color partColor)
    {
        var go = new GameObject(name, Transform);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.RoundedRect;
        r.Size = partSize;
        r.Color = partColor;
    }
}
