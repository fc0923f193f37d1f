using Engine.Graphics;

namespace Engine.Hosting;

/// <summary>
/// Where a recorded draw belongs: the widget that drew it and its box (null and empty when no widget named one), the
/// clip it was drawn in (null when none) and whether that clip scrolls.
/// </summary>
public readonly record struct DrawMark(object? Widget, RectF Box, RectF? Clip, bool Scrolls);

/// <summary>The clip stack and the current widget of a recording host, stamped on each draw it keeps.</summary>
internal sealed class DrawMarks
{
    private readonly Stack<RectF> clips = new();
    private object? widget;
    private RectF box;
    private bool scrolls;
    private readonly List<DrawMark> begun = [];

    public int ClipDepth => clips.Count;

    public DrawMark Current => new(widget, box, clips.Count > 0 ? clips.Peek() : null, clips.Count > 0 && scrolls);

    /// <summary>Every widget the frame began drawing, in order, with its box and clip: one that drew nothing is among them.</summary>
    public IReadOnlyList<DrawMark> Begun => begun;

    public void Reset()
    {
        begun.Clear();
        clips.Clear();
        widget = null;
        box = default;
        scrolls = false;
    }

    public void BeginWidget(object? drawing, RectF drawn, bool scrolling)
    {
        widget = drawing;
        box = drawn;
        scrolls = scrolling;
        if (drawing != null) begun.Add(Current);
    }

    public void Push(RectF rect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);

    public void Pop()
    {
        if (clips.Count > 0) clips.Pop();
    }
}
