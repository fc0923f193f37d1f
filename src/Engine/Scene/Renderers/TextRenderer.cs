/*
 * Draws one string by measuring it at the current font size and shifting the draw position back
 * from the object's position by the share of that size the anchor asks for.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

public enum TextAnchor { Left, Center, Right }

/// <summary>One line of text, vertically centred on its object and anchored horizontally by <see cref="Anchor"/>.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public Font? Font { get; set; }
    /// <summary>Font size in virtual pixels.</summary>
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.Left;

    public override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var p = Transform.DrawPosition;
        var at = context.ToRender(new Vector2(p.X, p.Y));
        var size = context.Renderer.MeasureText(Font, Text, FontSize);
        // For a measured width of 80 and at.X of 200, Left draws from 200, Center from 160 and
        // Right from 120.
        float x = Anchor switch
        {
            TextAnchor.Center => at.X - size.X * 0.5f,
            TextAnchor.Right => at.X - size.X,
            _ => at.X,
        };
        context.Renderer.DrawText(Font, Text, new Vector2(x, at.Y - size.Y * 0.5f), FontSize, Color);
    }
}
