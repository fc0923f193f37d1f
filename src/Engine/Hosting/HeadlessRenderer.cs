using System.Numerics;
using Engine.Graphics;

namespace Engine.Hosting;

/// <summary>
/// Draws nothing; remembers what was drawn in the last frame so tests can look, and measures text
/// deterministically as the window does, from the font file (<see cref="UI.UIText.Measure"/>; half the font size a
/// character where no font is loaded); a line is the font size high.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public enum Kind { Clear, Rect, RectLines, RoundedRect, Circle, Line, Texture, Text }

    /// <summary>A draw; a texture's also keeps the rectangle of it drawn (<see cref="Source"/>, as <see cref="IRenderer.DrawTexture"/> reads it).</summary>
    public readonly record struct Command(Kind Kind, RectF Rect, Color Color, string? Text = null, string? Texture = null, RectF Source = default)
    {
        public DrawMark Mark { get; init; }
    }

    private readonly List<Command> commands = [];
    private readonly DrawMarks marks = new();

    /// <summary>Turn off to keep a benchmark allocation-free.</summary>
    public bool Record { get; set; } = true;
    public IReadOnlyList<Command> Commands => commands;
    public int ClipDepth => marks.ClipDepth;

    /// <summary>The widgets the last frame began drawing, each with its box and clip, those that drew nothing too.</summary>
    public IReadOnlyList<DrawMark> Widgets => marks.Begun;

    public void BeginFrame()
    {
        commands.Clear();
        marks.Reset();
    }

    public IEnumerable<string> Texts
    {
        get { foreach (var c in commands) if (c.Kind == Kind.Text) yield return c.Text!; }
    }

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => UI.UIText.Measure(font, text, size);

    // Each draw tests Record before it builds its command, so an unrecorded draw costs next to nothing.
    public void Clear(Color color)
    {
        BeginFrame();
        if (Record) Add(new Command(Kind.Clear, default, color));
    }

    public void DrawRect(RectF rect, Color color)
    {
        if (Record) Add(new Command(Kind.Rect, rect, color));
    }

    public void DrawRectLines(RectF rect, float thickness, Color color)
    {
        if (Record) Add(new Command(Kind.RectLines, rect, color));
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        if (Record) Add(new Command(Kind.RoundedRect, rect, color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (Record) Add(new Command(Kind.Circle, new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (Record) Add(new Command(Kind.Line, new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color));
    }

    public void DrawTexture(Texture2D texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0)
    {
        if (Record) Add(new Command(Kind.Texture, destination, tint, Texture: texture.Name, Source: source));
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (!Record) return;
        var m = MeasureText(font, text, size);
        Add(new Command(Kind.Text, new RectF(position.X, position.Y, m.X, m.Y), color, text.ToString()));
    }

    public void PushClip(RectF rect) => marks.Push(rect);
    public void PopClip() => marks.Pop();

    public bool RecordsWidgets => Record;
    public void BeginWidget(object? widget, RectF box, bool scrolls) => marks.BeginWidget(widget, box, scrolls);

    private void Add(Command c) => commands.Add(c with { Mark = marks.Current });
}
