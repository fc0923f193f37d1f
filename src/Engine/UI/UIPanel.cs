using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

public enum UIClipping { None, SoftClip, ConstrainButDontClip }

/// <summary>
/// Draws the widgets beneath it (down to the next panel) ordered by widget depth. Outermost panels draw in order of
/// their depth, those of one depth in the order they were last raised (<see cref="Raise"/>), then created; a panel
/// nested in another draws with its outermost panel, among that one's panels by its own depth, so a list inside a
/// window never shows through a window or dialog opened over it. A panel may clip its widgets to a rectangle, with
/// soft edges that fade them out.
/// With <see cref="IsOptimize"/>-style use an alpha of 0 hides everything while the objects stay active.
/// </summary>
public sealed class UIPanel : UIRect
{
    private sealed class Live
    {
        public readonly List<UIPanel> List = [];
        public long RaiseCount;
        // Bumped whenever a panel goes live or leaves: the outermost panel each panel remembers is then looked up again.
        public int Version;
    }

    // Each world has its own panels, raised among themselves.
    private static readonly Scene.WorldLocal<Live> panels = new(() => new Live());
    private static List<UIPanel> LiveList => panels.Value.List;
    private static readonly WidgetOrder ByDepth = new();

    private List<UIWidget> widgets = [];
    private bool orderDirty;
    private float alpha = 1f;
    private int depth;
    private PanelRenderer? drawer;
    private long raised;
    private UIPanel? outermost;
    private int outermostVersion = -1;

    public static IReadOnlyList<UIPanel> List => LiveList;

    /// <summary>Raised when the clip offset or clip region moves (scrolling).</summary>
    public Action<UIPanel>? OnClipMove;

    public UIClipping Clipping { get; set; } = UIClipping.None;

    /// <summary>Clip rectangle in local units: centre (X, Y) and size (Z, W).</summary>
    public Vector4 BaseClipRegion { get; set; } = new(0, 0, 300, 200);

    /// <summary>Soft edge width in local units on each axis.</summary>
    public Vector2 ClipSoftness { get; set; } = new(4, 4);

    private Vector2 clipOffset;
    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            if (clipOffset == value) return;
            clipOffset = value;
            OnClipMove?.Invoke(this);
        }
    }

    /// <summary>Clip centre with the offset applied, and the size: (cx, cy, w, h) in local units.</summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (Clipping == UIClipping.None)
            {
                // Unclipped panels span the whole screen of their camera.
                var cam = UICamera.CameraForLayer(GameObject.Layer);
                float h = cam != null ? cam.OrthographicSize * 2f : Screen.Height;
                float w = h * Screen.Width / Screen.Height;
                var s = Transform.LossyScale;
                float sx = s.X == 0 ? 1 : s.X, sy = s.Y == 0 ? 1 : s.Y;
                var centre = cam != null ? Transform.InverseTransformPoint(new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y)) : Vector2.Zero;
                return new Vector4(centre.X, centre.Y, w / sx, h / sy);
            }
            var r = BaseClipRegion;
            return new Vector4(r.X + clipOffset.X, r.Y + clipOffset.Y, r.Z, r.W);
        }
    }

    public bool HasClipping => Clipping == UIClipping.SoftClip;

    /// <summary>
    /// Its content moves through the clip (a marquee, a rolling news line), so a text cut at the clip's edge is in
    /// passing; a scroll view's panel scrolls without being told.
    /// </summary>
    public bool ScrollsContent { get; set; }

    /// <summary>Soft clips keep their soft edge out of the area content is constrained to.</summary>
    public bool SoftBorderPadding { get; set; } = true;

    /// <summary>Moves the target (a child of this panel) so all its widgets lie within the clip region.</summary>
    public bool ConstrainTargetToBounds(Transform target, bool immediate)
    {
        var b = UITools.CalculateRelativeWidgetBounds(Transform, target);
        return ConstrainTargetToBounds(target, b.Min, b.Max, immediate);
    }

    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (drawer != null) drawer.SortingOrder = UILayers.PanelSortingBase + value;
        }
    }

    public override float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<UIWidget> Widgets => widgets;

    internal long DrawSequence => drawer?.Sequence ?? 0;

    /// <summary>
    /// Puts this panel over the others of its depth (a window opened over another of the same layer); a nested panel
    /// raises its outermost one.
    /// </summary>
    public void Raise()
    {
        var host = Outermost;
        host.raised = ++panels.Value.RaiseCount;
    }

    /// <summary>The outermost live panel at or above this one: the panel whose depth places this one among the others.</summary>
    public UIPanel Outermost
    {
        get
        {
            int version = panels.Value.Version;
            if (outermostVersion == version && outermost is { IsDestroyed: false }) return outermost;
            var top = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<UIPanel>() is { IsActiveAndEnabled: true } p) top = p;
            outermost = top;
            outermostVersion = version;
            return top;
        }
    }

    /// <summary>Where the renderer of this panel sorts: its outermost panel's depth, then that panel's raise and creation, then its own depth.</summary>
    internal (int Order, (long, long, int) Sub) DrawOrder()
    {
        var host = Outermost;
        long hostSeq = host.drawer?.Sequence ?? 0;
        return (UILayers.PanelSortingBase + host.depth, (host.raised, hostSeq, depth));
    }

    /// <summary>The panel that draws widgets at this transform: the nearest live one at or above it.</summary>
    public static UIPanel? Find(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var p = t.GameObject.GetComponent<UIPanel>();
            if (p != null && p.IsActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>The nearest live panel above this one.</summary>
    public UIPanel? ParentPanel => Find(Transform.Parent);

    protected internal override void Awake()
    {
        // A clone starts with its own list.
        widgets = [];
        drawer = null;
    }

    protected internal override void OnEnable()
    {
        var l = panels.Value;
        l.List.Add(this);
        l.Version++;
        if (drawer == null || drawer.IsDestroyed)
        {
            drawer = GameObject.GetComponent<PanelRenderer>() ?? (PanelRenderer)GameObject.AddComponent(new PanelRenderer());
            drawer.Panel = this;
        }
        drawer.SortingOrder = UILayers.PanelSortingBase + depth;
        drawer.Enabled = true;
        // Widgets below that were drawn by an outer panel (or none) now belong here.
        var list = new List<UIWidget>();
        GameObject.GetComponentsInChildren(false, list);
        foreach (var w in list) w.ParentHasChanged();
    }

    protected internal override void OnDisable()
    {
        var l = panels.Value;
        l.List.Remove(this);
        l.Version++;
        if (drawer != null && !drawer.IsDestroyed) drawer.Enabled = false;
        var moving = widgets.ToArray();
        widgets.Clear();
        foreach (var w in moving)
        {
            w.Panel = null;
            w.ParentHasChanged();
        }
    }

    internal void AddWidget(UIWidget w)
    {
        if (widgets.Contains(w)) return;
        widgets.Add(w);
        orderDirty = true;
    }

    internal void RemoveWidget(UIWidget w) => widgets.Remove(w);

    internal void SetWidgetOrderDirty() => orderDirty = true;

    /// <summary>Widgets in drawing order (lowest depth first).</summary>
    public IReadOnlyList<UIWidget> SortedWidgets
    {
        get
        {
            if (orderDirty)
            {
                SortStable(widgets, ByDepth);
                orderDirty = false;
            }
            return widgets;
        }
    }

    private static void SortStable(List<UIWidget> list, IComparer<UIWidget> cmp)
    {
        // Insertion sort: stable, allocation-free, and cheap on the nearly sorted lists it sees.
        for (int i = 1; i < list.Count; i++)
        {
            var v = list[i];
            int j = i - 1;
            while (j >= 0 && cmp.Compare(list[j], v) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = v;
        }
    }

    /// <summary>Clip corners (or the visible screen) in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = FinalClipRegion;
        float x0 = r.X - r.Z * 0.5f, x1 = r.X + r.Z * 0.5f, y0 = r.Y - r.W * 0.5f, y1 = r.Y + r.W * 0.5f;
        var m = Transform.WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(x0, y0), m);
        corners[1] = Vector2.Transform(new Vector2(x0, y1), m);
        corners[2] = Vector2.Transform(new Vector2(x1, y1), m);
        corners[3] = Vector2.Transform(new Vector2(x1, y0), m);
    }

    public Vector2[] WorldCorners
    {
        get { var c = new Vector2[4]; GetWorldCorners(c); return c; }
    }

    /// <summary>True when a world point is inside this panel's clip region and every enclosing one's.</summary>
    public bool IsInsideClip(Vector2 world)
    {
        for (var p = this; p != null; p = p.ParentPanel)
        {
            if (!p.HasClipping) continue;
            var local = p.Transform.InverseTransformPoint(world);
            var r = p.FinalClipRegion;
            if (MathF.Abs(local.X - r.X) > r.Z * 0.5f || MathF.Abs(local.Y - r.Y) > r.W * 0.5f) return false;
        }
        return true;
    }

    /// <summary>
    /// Offset that moves content with local bounds [min, max] back inside the clip region (shrunk by the
    /// softness). Content smaller than the region is pinned to its top-left.
    /// </summary>
    public Vector2 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var r = FinalClipRegion;
        float hw = r.Z * 0.5f, hh = r.W * 0.5f;
        if (HasClipping && SoftBorderPadding) { hw -= ClipSoftness.X; hh -= ClipSoftness.Y; }
        float cx0 = r.X - hw, cx1 = r.X + hw, cy0 = r.Y - hh, cy1 = r.Y + hh;
        return new Vector2(ConstrainAxis(min.X, max.X, cx0, cx1, pinToMax: false), ConstrainAxis(min.Y, max.Y, cy0, cy1, pinToMax: true));
    }

    private static float ConstrainAxis(float min, float max, float clipMin, float clipMax, bool pinToMax)
    {
        if (max - min <= clipMax - clipMin) return pinToMax ? clipMax - max : clipMin - min;
        if (min > clipMin) return clipMin - min;
        if (max < clipMax) return clipMax - max;
        return 0f;
    }

    /// <summary>Moves the target so its bounds (in this panel's space) lie within the clip region.</summary>
    public bool ConstrainTargetToBounds(Transform target, Vector2 min, Vector2 max, bool immediate)
    {
        var offset = CalculateConstrainOffset(min, max);
        if (offset.LengthSquared() <= 0f) return false;
        var p = target.LocalPosition;
        var to = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
        if (immediate) target.LocalPosition = to;
        else SpringPosition.Begin(target.GameObject, to, 13f);
        return true;
    }

    /// <summary>
    /// The least alpha a widget is drawn with: below it a window would still draw it as one step of 255 (a faded-out
    /// number or notice kept at a sliver of alpha for reuse), which shows as a ghost over light ground. Such widgets
    /// still take taps.
    /// </summary>
    public const float MIN_DRAWN_ALPHA = 1.5f / 255f;

    /// <summary>Draws this panel's widgets; called by its renderer.</summary>
    internal void DrawWidgets(RenderContext rc)
    {
        float panelAlpha = FinalAlpha;
        if (panelAlpha < MIN_DRAWN_ALPHA) return;
        var cam = rc.Camera;
        var r = rc.Renderer;
        // The clip is this panel's region intersected with every enclosing clipping panel's.
        bool clipped = false;
        RectF clip = default;
        Vector2 soft = Vector2.Zero;
        RectF inner = default;
        for (var p = this; p != null; p = p.ParentPanel)
        {
            if (!p.HasClipping) continue;
            var pr = p.ClipRenderRect(cam);
            if (p == this)
            {
                float ppu = cam.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
                soft = ClipSoftness * ppu;
                inner = pr;
            }
            clip = clipped ? clip.Intersect(pr) : pr;
            clipped = true;
        }
        if (clipped)
        {
            if (clip.Width <= 0 || clip.Height <= 0) return;
            r.PushClip(clip);
        }
        bool marks = r.RecordsWidgets;
        bool scrolls = marks && clipped && Scrolls;
        try
        {
            var list = SortedWidgets;
            for (int i = 0; i < list.Count; i++)
            {
                var w = list[i];
                if (!w.IsActiveAndEnabled) continue;
                w.UpdateGeometry();
                var parent = w.ParentRect;
                float factor = parent == null ? 1f : parent.FinalAlpha;
                if (factor * w.Alpha < MIN_DRAWN_ALPHA) continue;
                if (clipped)
                {
                    var lr = w.LocalRect;
                    var wr = w.LocalToRender(new UIDrawContext(r, cam, 1f), lr.X, lr.Y, lr.Z, lr.W);
                    // Widgets wholly outside the clip (scrolled-away rows) are not sent to the renderer.
                    if (!wr.Overlaps(clip) && wr.Width > 0 && wr.Height > 0) continue;
                    if (HasClipping && (soft.X > 0 || soft.Y > 0))
                    {
                        factor *= SoftFade(wr, inner, soft);
                        if (factor <= 0f) continue;
                    }
                }
                var ctx = new UIDrawContext(r, cam, factor);
                if (marks)
                {
                    var lr = w.LocalRect;
                    r.BeginWidget(w, w.LocalToRender(ctx, lr.X, lr.Y, lr.Z, lr.W), scrolls);
                }
                w.OnDraw(ctx);
            }
        }
        finally
        {
            if (marks) r.BeginWidget(null, default, false);
            if (clipped) r.PopClip();
        }
    }

    /// <summary>
    /// Fades a widget by how much of it shows inside the clip: a sliver thinner than the soft edge fades out,
    /// anything more is drawn whole (the renderer cuts it at the clip).
    /// </summary>
    private static float SoftFade(RectF widget, RectF clip, Vector2 soft)
    {
        float ix = MathF.Min(widget.XMax, clip.XMax) - MathF.Max(widget.X, clip.X);
        float iy = MathF.Min(widget.YMax, clip.YMax) - MathF.Max(widget.Y, clip.Y);
        float fx = soft.X > 0 ? Math.Clamp(ix / soft.X, 0f, 1f) : 1f;
        float fy = soft.Y > 0 ? Math.Clamp(iy / soft.Y, 0f, 1f) : 1f;
        return MathF.Min(fx, fy);
    }

    /// <summary>This panel or an enclosing clipping one scrolls: what its clip cuts moves into sight.</summary>
    private bool Scrolls
    {
        get
        {
            for (var p = this; p != null; p = p.ParentPanel)
                if (p.HasClipping && (p.ScrollsContent || p.GameObject.GetComponent<UIScrollView>() != null)) return true;
            return false;
        }
    }

    private RectF ClipRenderRect(Camera cam)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var a = cam.WorldToRenderPoint(c[0]);
        var b = cam.WorldToRenderPoint(c[2]);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    private sealed class WidgetOrder : IComparer<UIWidget>
    {
        public int Compare(UIWidget? a, UIWidget? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int c = a!.Depth.CompareTo(b!.Depth);
            return c != 0 ? c : a.WidgetSequence.CompareTo(b.WidgetSequence);
        }
    }
}

/// <summary>The render-pipeline side of a panel: ordered by panel depth among the camera's renderers.</summary>
internal sealed class PanelRenderer : Renderer
{
    public UIPanel? Panel;

    private (long, long, int) sub;

    public override void Draw(RenderContext context)
    {
        if (Panel != null && Panel.IsActiveAndEnabled) Panel.DrawWidgets(context);
    }

    internal override void RefreshOrder()
    {
        if (Panel == null || Panel.IsDestroyed) return;
        (SortingOrder, sub) = Panel.DrawOrder();
    }

    internal override (long Major, long Minor, int Own) SubOrder => sub;
}
