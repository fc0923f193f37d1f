using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

/// <summary>Draws a sprite centred on its object, scaled and rotated with it.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;
    /// <summary>Size in world units; zero means the sprite's own size in pixels.</summary>
    public Vector2 Size { get; set; }

    public override void Draw(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null || sprite.Texture.IsDisposed) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var baseSize = Size == Vector2.Zero ? sprite.Rect.Size : Size;
        var size = new Vector2(baseSize.X * MathF.Abs(s.X), baseSize.Y * MathF.Abs(s.Y));
        var dest = context.ToRender(new RectF(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y));
        var source = sprite.Rect;
        // A negative scale mirrors the image.
        if (s.X < 0) source = source with { X = source.XMax, Width = -source.Width };
        if (s.Y < 0) source = source with { Y = source.YMax, Height = -source.Height };
        // World rotation is counter-clockwise with y up; on the y-down screen that is clockwise-negative.
        context.Renderer.DrawTexture(sprite.Texture, source, dest, Tint, -Transform.Rotation);
    }
}
