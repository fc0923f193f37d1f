using System.Numerics;
using Engine.Graphics;

namespace Tests.Shared;

/// <summary>
/// A renderer that keeps every draw with all its figures, to the bit (line thickness and circle radius too, which the
/// headless renderer's commands leave out), so two ways of drawing one picture can be required to draw it alike.
/// </summary>
public sealed class DrawLog : IRenderer
{
    public readonly record struct Draw(string Kind, Vector4 A, Vector4 B, Color Color, string? Text = null);

    public List<Draw> Draws { get; } = [];

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
    public void Clear(Color color) => Draws.Add(new("clear", default, default, color));
    public void DrawRect(RectF rect, Color color) => Draws.Add(new("rect", Box(rect), default, color));
    public void DrawRectLines(RectF rect, float thickness, Color color) => Draws.Add(new("outline", Box(rect), new(thickness, 0f, 0f, 0f), color));
    public void DrawRoundedRect(RectF rect, float radius, Color color) => Draws.Add(new("rounded", Box(rect), new(radius, 0f, 0f, 0f), color));
    public void DrawCircle(Vector2 center, float radius, Color color) => Draws.Add(new("circle", new(center, radius, 0f), default, color));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Draws.Add(new("line", new(from, to.X, to.Y), new(thickness, 0f, 0f, 0f), color));

    public void DrawTexture(Texture2D texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f) =>
        Draws.Add(new("texture", Box(destination), Box(source), tint, texture.Name));

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) =>
        Draws.Add(new("text", new(position, size, 0f), default, color, text.ToString()));

    public void PushClip(RectF rect) => Draws.Add(new("clip", Box(rect), default, default));
    public void PopClip() => Draws.Add(new("unclip", default, default, default));

    private static Vector4 Box(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
