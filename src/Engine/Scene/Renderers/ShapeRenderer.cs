using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

public enum ShapeKind { Rect, RoundedRect, RectOutline, Circle, Line }

/// <summary>
/// A flat shape centred on its object: rectangles and circles sized in world units (scaled by the object),
/// or a line from the object to <see cref="LineEnd"/> (local). Rotation is not applied to rectangles.
/// </summary>
public sealed class ShapeRenderer : LayeredRenderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rect;
    /// <summary>Width and height; a circle uses half the width as its radius.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Color { get; set; } = Color.White;
    public float CornerRadius { get; set; } = 8f;
    /// <summary>Line and outline thickness in virtual pixels.</summary>
    public float Thickness { get; set; } = 2f;
    public Vector2 LineEnd { get; set; } = new(100, 0);

    public override bool TryGetWorldRect(out RectF rect)
    {
        if (Shape != ShapeKind.Line)
        {
            rect = CentredWorldRect(Size);
            return true;
        }
        var p = Transform.Position;
        var end = Transform.TransformPoint(LineEnd);
        rect = new RectF(MathF.Min(p.X, end.X), MathF.Min(p.Y, end.Y), MathF.Abs(end.X - p.X), MathF.Abs(end.Y - p.Y));
        return true;
    }

    internal override bool OutsideView(in RenderContext context)
    {
        // A shape faded out draws nothing anywhere: its transform is not read. A spark's rays and flash stay listed,
        // faded, while its embers play on.
        if (Color.A <= 0f) return true;
        var t = Placed;
        var p = t.DrawPlace(out var s);
        if (Shape == ShapeKind.Line)
        {
            var end = t.TransformPoint(LineEnd);
            return context.Misses(MathF.Min(p.X, end.X), MathF.Min(p.Y, end.Y), MathF.Max(p.X, end.X), MathF.Max(p.Y, end.Y), MathF.Abs(Thickness) + 1f);
        }
        float hw = MathF.Abs(Size.X * s.X) * 0.5f, hh = Shape == ShapeKind.Circle ? hw : MathF.Abs(Size.Y * s.Y) * 0.5f;
        float pad = Shape == ShapeKind.RectOutline ? MathF.Abs(Thickness) + 1f : 0f;
        return context.Misses(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh, pad);
    }

    public override void Draw(RenderContext context)
    {
        // Wholly transparent: nothing to put on the screen, as a sprite of no tint.
        if (Color.A <= 0f) return;
        var r = context.Renderer;
        var p = Transform.DrawPosition;
        var s = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        var world = new RectF(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
        switch (Shape)
        {
            case ShapeKind.Rect:
                r.DrawRect(context.ToRender(world), Color);
                break;
            case ShapeKind.RoundedRect:
                r.DrawRoundedRect(context.ToRender(world), CornerRadius * context.PixelsPerUnit, Color);
                break;
            case ShapeKind.RectOutline:
                r.DrawRectLines(context.ToRender(world), Thickness, Color);
                break;
            case ShapeKind.Circle:
                r.DrawCircle(context.ToRender(new Vector2(p.X, p.Y)), size.X * 0.5f * context.PixelsPerUnit, Color);
                break;
            case ShapeKind.Line:
                var end = Transform.TransformPoint(LineEnd);
                r.DrawLine(context.ToRender(new Vector2(p.X, p.Y)), context.ToRender(end), Thickness, Color);
                break;
        }
    }
}
