using System.Numerics;
using Engine.Graphics;

namespace Engine.Hosting;

/// <summary>
/// Passes every draw to the renderer it wraps and keeps the frame's draws, as the headless renderer does, so a tool can
/// read what a real window drew (its texts, their rectangles and colours, and what lies under them).
/// </summary>
public sealed class RecordingRenderer(IRenderer inner) : IRenderer
{
    private readonly List<HeadlessRenderer.Command> commands = [];
    private readonly DrawMarks marks = new();

    /// <summary>The draws since the frame's clear: during a frame's update, the whole previous frame.</summary>
    public IReadOnlyList<HeadlessRenderer.Command> Commands => commands;

    /// <summary>The widgets the frame began drawing, each with its box and clip, those that drew nothing too.</summary>
    public IReadOnlyList<DrawMark> Widgets => marks.Begun;

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => inner.MeasureText(font, text, size);

    public void Clear(Color color)
    {
        commands.Clear();
        marks.Reset();
        Add(new(HeadlessRenderer.Kind.Clear, default, color));
        inner.Clear(color);
    }

    public void DrawRect(RectF rect, Color color)
    {
        Add(new(HeadlessRenderer.Kind.Rect, rect, color));
        inner.DrawRect(rect, color);
    }

    public void DrawRectLines(RectF rect, float thickness, Color color)
    {
        Add(new(HeadlessRenderer.Kind.RectLines, rect, color));
        inner.DrawRectLines(rect, thickness, color);
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        Add(new(HeadlessRenderer.Kind.RoundedRect, rect, color));
        inner.DrawRoundedRect(rect, radius, color);
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        Add(new(HeadlessRenderer.Kind.Circle, new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));
        inner.DrawCircle(center, radius, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Add(new(HeadlessRenderer.Kind.Line, new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color));
        inner.DrawLine(from, to, thickness, color);
    }

    public void DrawTexture(Texture2D texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f)
    {
        Add(new(HeadlessRenderer.Kind.Texture, destination, tint, Texture: texture.Name, Source: source));
        inner.DrawTexture(texture, source, destination, tint, rotationDegrees);
    }

    public void DrawTexturePalette(Texture2D texture, RectF source, RectF destination, Color tint, Texture2D palette, int row, float rotationDegrees = 0f)
    {
        Add(new(HeadlessRenderer.Kind.Texture, destination, tint, Texture: texture.Name, Source: source));
        inner.DrawTexturePalette(texture, source, destination, tint, palette, row, rotationDegrees);
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var m = inner.MeasureText(font, text, size);
        Add(new(HeadlessRenderer.Kind.Text, new RectF(position.X, position.Y, m.X, m.Y), color, text.ToString()));
        inner.DrawText(font, text, position, size, color);
    }

    public void PushClip(RectF rect)
    {
        marks.Push(rect);
        inner.PushClip(rect);
    }

    public void PopClip()
    {
        marks.Pop();
        inner.PopClip();
    }

    public bool RecordsWidgets => true;
    public void BeginWidget(object? widget, RectF box, bool scrolls) => marks.BeginWidget(widget, box, scrolls);

    private void Add(HeadlessRenderer.Command c) => commands.Add(c with { Mark = marks.Current });
}
