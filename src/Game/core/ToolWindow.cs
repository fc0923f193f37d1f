using Engine.Graphics;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// A window drawn in screen space over every camera, once a frame, with named controls whose rectangles
/// tests and tools can look up. Subclasses lay out and draw in <see cref="DrawWindow"/>.
/// </summary>
public abstract class ToolWindow : Renderer
{
    private readonly Dictionary<string, RectF> _controls = [];
    private int _drawnFrame = -1;

    public bool IsOpen { get; private set; }

    protected override void Awake() => SortingOrder = int.MaxValue - 1;

    public virtual void Open() => IsOpen = true;

    public virtual void Close() => IsOpen = false;

    /// <summary>Where the named control was drawn last frame; null when it was not drawn.</summary>
    public RectF? RectOf(string name) => _controls.TryGetValue(name, out var r) ? r : null;

    public IReadOnlyCollection<string> Controls => _controls.Keys;

    protected RectF Named(string name, RectF rect)
    {
        _controls[name] = rect;
        return rect;
    }

    public sealed override void Draw(RenderContext context)
    {
        var cams = Camera.AllCameras;
        if (!IsOpen || (cams.Count > 0 && !ReferenceEquals(context.Camera, cams[^1]))) return;
        if (_drawnFrame == Engine.Core.Time.FrameCount) return;
        _drawnFrame = Engine.Core.Time.FrameCount;
        _controls.Clear();
        DrawWindow(new ImmediateGui(context.Renderer));
    }

    protected abstract void DrawWindow(ImmediateGui gui);

    /// <summary>A centred window frame with a title; returns its rectangle.</summary>
    protected static RectF Frame(ImmediateGui gui, float width, float height, string title)
    {
        var r = new RectF((Screen.Width - width) * 0.5f, (Screen.Height - height) * 0.5f, width, height);
        gui.Renderer.DrawRect(new RectF(0, 0, Screen.Width, Screen.Height), new Color(0, 0, 0, 0.45f));
        gui.Renderer.DrawRoundedRect(r, 10f, ImmediateGui.Panel);
        gui.Label(r.X + 20, r.Y + 14, title, ImmediateGui.TextColor, 22f);
        return r;
    }
}
