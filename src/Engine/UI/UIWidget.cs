using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A rectangle of interface with a size, a pivot, a colour and a depth, drawn by the nearest panel above it.
/// Local units are virtual pixels under a root of scale 1.
/// </summary>
public class UIWidget : UIRect
{
    private sealed class Counter
    {
        public long Next;
    }

    // Creation order within the world.
    private static readonly Scene.WorldLocal<Counter> sequence = new(() => new Counter());

    private int width = 100, height = 100, depth;
    private UIPivot pivot = UIPivot.Center;
    private Color color = Color.White;
    internal long WidgetSequence = Interlocked.Increment(ref sequence.Value.Next);

    /// <summary>The panel that draws this widget; null while it is not live.</summary>
    public UIPanel? Panel { get; internal set; }

    /// <summary>Takes part in hit testing: press, click, drag and hover go to this object.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// A press on it leaves the keyboard focus where it was: a dialog's dimming layer catches taps, but a player typing
    /// in the window under it keeps typing there.
    /// </summary>
    public bool KeepsFocus { get; set; }

    /// <summary>Set by a change; drawing widgets may cache until it is set.</summary>
    public bool IsChanged { get; protected set; } = true;

    public int Width
    {
        get => width;
        set { value = Math.Max(value, MinWidth); if (width != value) { width = value; MarkAsChanged(); } }
    }

    public int Height
    {
        get => height;
        set { value = Math.Max(value, MinHeight); if (height != value) { height = value; MarkAsChanged(); } }
    }

    public Vector2 Size => new(width, height);

    public void SetDimensions(int w, int h) { Width = w; Height = h; }

    public virtual int MinWidth => 2;
    public virtual int MinHeight => 2;

    public UIPivot Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; MarkAsChanged(); } }
    }

    public Vector2 PivotOffset => pivot.Offset();

    /// <summary>Draw order within the panel: higher draws later (on top) and wins hit tests.</summary>
    public int Depth
    {
        get => depth;
        set { if (depth != value) { depth = value; Panel?.SetWidgetOrderDirty(); } }
    }

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; MarkAsChanged(); } }
    }

    public override float Alpha
    {
        get => color.A;
        set { if (color.A != value) { color = color with { A = value }; MarkAsChanged(); } }
    }

    /// <summary>Visible enough to draw and to be hit.</summary>
    public bool IsVisible => IsActiveAndEnabled && FinalAlpha >= 0.001f;

    /// <summary>Local rectangle (x0, y0, x1, y1) of the widget around its pivot.</summary>
    public Vector4 LocalRect
    {
        get
        {
            var p = PivotOffset;
            float x0 = -p.X * width, y0 = -p.Y * height;
            return new Vector4(x0, y0, x0 + width, y0 + height);
        }
    }

    /// <summary>Drawing dimensions; sprites shrink them by their padding.</summary>
    public virtual Vector4 DrawingDimensions => LocalRect;

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = Transform.WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.W), m);
        corners[2] = Vector2.Transform(new Vector2(r.Z, r.W), m);
        corners[3] = Vector2.Transform(new Vector2(r.Z, r.Y), m);
    }

    public Vector2[] WorldCorners
    {
        get { var c = new Vector2[4]; GetWorldCorners(c); return c; }
    }

    /// <summary>True when the world point lies on the widget.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var r = LocalRect;
        return local.X >= r.X && local.X <= r.Z && local.Y >= r.Y && local.Y <= r.W;
    }

    public virtual void MarkAsChanged()
    {
        IsChanged = true;
        if (Panel == null && IsActiveAndEnabled) ParentHasChanged();
    }

    /// <summary>Marks the widget for a new geometry pass without a full change notification.</summary>
    protected void SetChangeFlag() => IsChanged = true;

    /// <summary>Leaves the panel; the next change brings the widget back to the nearest one.</summary>
    public void RemoveFromPanel()
    {
        Panel?.RemoveWidget(this);
        Panel = null;
    }

    /// <summary>The fraction of the widget drawn (x0, y0, x1, y1), normally all of it.</summary>
    public Vector4 DrawRegion
    {
        get => drawRegion;
        set { if (drawRegion != value) { drawRegion = value; MarkAsChanged(); } }
    }
    private Vector4 drawRegion = new(0, 0, 1, 1);

    /// <summary>Nine-slice border (left, bottom, right, top) in local units; zero for plain widgets.</summary>
    public virtual Vector4 Border => Vector4.Zero;

    /// <summary>What the widget draws with; null for widgets that draw shapes or text.</summary>
    public virtual UIMaterial? Material => null;

    /// <summary>The material of the widget's draw call (here, its own).</summary>
    public UIMaterial? DrawCallMaterial => Material;

    /// <summary>The texture the geometry's texture coordinates refer to; settable on texture widgets.</summary>
    public virtual Texture2D? MainTexture
    {
        get => Material?.MainTexture;
        set { }
    }

    private UIGeometry? geometry;
    private bool initialised;

    /// <summary>The quads built by <see cref="OnFill"/> at the last geometry pass.</summary>
    public UIGeometry Geometry => geometry ??= new UIGeometry();

    /// <summary>Once, before the first geometry pass.</summary>
    protected virtual void OnInit() { }

    /// <summary>Every frame before drawing; may set the change flag.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>
    /// Widgets that build their own geometry append quads here: four vertices each in the order
    /// bottom-left, top-left, top-right, bottom-right (local units), texture coordinates (0..1, v up) and colours.
    /// </summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols) { }

    /// <summary>Runs the update step and, when changed, rebuilds the geometry.</summary>
    public void UpdateGeometry()
    {
        if (!initialised) { initialised = true; OnInit(); }
        OnUpdate();
        if (!IsChanged) return;
        IsChanged = false;
        var g = Geometry;
        g.Clear();
        OnFill(g.Verts, g.Uvs, g.Colors);
    }

    /// <summary>Colour of the widget as fills use it: its colour with the final alpha.</summary>
    public Color FinalColor => color with { A = FinalAlpha };

    /// <summary>Sets the size to the natural size of the content (sprites: the sprite's pixels).</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    /// <summary>Looks for the drawing panel again; call after moving the widget under another parent.</summary>
    public void ParentHasChanged()
    {
        if (!IsActiveAndEnabled) return;
        var p = UIPanel.Find(Transform);
        if (p == Panel) return;
        Panel?.RemoveWidget(this);
        Panel = p;
        p?.AddWidget(this);
    }

    protected internal override void Awake()
    {
        // A clone builds its own geometry.
        geometry = null;
        initialised = false;
    }

    protected internal override void OnEnable()
    {
        Panel = UIPanel.Find(Transform);
        if (Panel == null)
        {
            // A widget placed straight under a root gets a panel on the root rather than staying unseen.
            var root = GameObject.GetComponentInParent<UIRoot>();
            if (root != null && root.IsActiveAndEnabled && root.GameObject.GetComponent<UIPanel>() == null)
            {
                root.GameObject.AddComponent<UIPanel>();
                return;
            }
        }
        Panel?.AddWidget(this);
        MarkAsChanged();
    }

    protected internal override void OnDisable()
    {
        Panel?.RemoveWidget(this);
        Panel = null;
    }

    /// <summary>Colour as drawn: the colour with the final alpha, times the panel's clip softness fade.</summary>
    protected Color DrawColor(Color c, in UIDrawContext ctx) => c with { A = c.A * ctx.AlphaFactor };

    /// <summary>
    /// Draws the widget; <paramref name="ctx"/> gives the renderer, camera and the alpha from above.
    /// The base draws the geometry built by <see cref="OnFill"/>.
    /// </summary>
    public virtual void OnDraw(in UIDrawContext ctx)
    {
        if (geometry == null || geometry.QuadCount == 0) return;
        var tex = MainTexture;
        bool grey = Material?.IsDesaturate == true;
        if (tex != null && grey) tex = GreyTextures.For(tex);
        var v = geometry.Verts;
        var uv = geometry.Uvs;
        var c = geometry.Colors;
        // The geometry's colours already carry the final alpha; only the clip fade is added here.
        float fade = FinalAlpha > 0f ? ctx.AlphaFactor * Alpha / FinalAlpha : 0f;
        for (int q = 0; q + 3 < v.Count; q += 4)
        {
            float x0 = MathF.Min(v[q].X, v[q + 2].X), x1 = MathF.Max(v[q].X, v[q + 2].X);
            float y0 = MathF.Min(v[q].Y, v[q + 2].Y), y1 = MathF.Max(v[q].Y, v[q + 2].Y);
            if (x1 - x0 <= 0 || y1 - y0 <= 0) continue;
            Color left = Avg(c[q], c[q + 1]), right = Avg(c[q + 2], c[q + 3]);
            // Horizontal colour changes are drawn as strips; the renderer tints whole rectangles.
            int strips = left == right ? 1 : 8;
            for (int s = 0; s < strips; s++)
            {
                float t0 = s / (float)strips, t1 = (s + 1) / (float)strips;
                float sx0 = x0 + (x1 - x0) * t0, sx1 = x0 + (x1 - x0) * t1;
                var col = Color.Lerp(left, right, (t0 + t1) * 0.5f);
                if (grey || (tex == null && Material?.IsDesaturate == true)) col = GreyTextures.GreyTint(col);
                col = col with { A = col.A * fade };
                var dst = LocalToRender(ctx, sx0, y0, sx1, y1);
                if (tex == null) { ctx.Renderer.DrawRect(dst, col); continue; }
                float u0 = uv[q].X + (uv[q + 2].X - uv[q].X) * t0, u1 = uv[q].X + (uv[q + 2].X - uv[q].X) * t1;
                float va = uv[q].Y, vb = uv[q + 2].Y;
                var src = new RectF(MathF.Min(u0, u1) * tex.Width, (1f - MathF.Max(va, vb)) * tex.Height,
                    MathF.Abs(u1 - u0) * tex.Width, MathF.Abs(vb - va) * tex.Height);
                ctx.Renderer.DrawTexture(tex, src, dst, col);
            }
        }
    }

    private static Color Avg(Color a, Color b) => new((a.R + b.R) * 0.5f, (a.G + b.G) * 0.5f, (a.B + b.B) * 0.5f, (a.A + b.A) * 0.5f);

    /// <summary>Maps a local rectangle (x0, y0, x1, y1) to drawing space (top-left origin), as its bounding box.</summary>
    public RectF LocalToRender(in UIDrawContext ctx, float x0, float y0, float x1, float y1)
    {
        var m = Transform.WorldMatrix;
        var a = ctx.Camera.WorldToRenderPoint(Vector2.Transform(new Vector2(x0, y0), m));
        var b = ctx.Camera.WorldToRenderPoint(Vector2.Transform(new Vector2(x1, y1), m));
        var c = ctx.Camera.WorldToRenderPoint(Vector2.Transform(new Vector2(x0, y1), m));
        var d = ctx.Camera.WorldToRenderPoint(Vector2.Transform(new Vector2(x1, y0), m));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Render pixels per local unit along y (root scale, parents' scale and camera together).</summary>
    public float RenderScale(in UIDrawContext ctx) => MathF.Abs(Transform.LossyScale.Y) * ctx.Camera.PixelsPerUnit;
}

/// <summary>What a widget draws with: the host renderer, the panel's camera, and the alpha and fade from above.</summary>
public readonly struct UIDrawContext(IRenderer renderer, Camera camera, float alphaFactor)
{
    public IRenderer Renderer { get; } = renderer;
    public Camera Camera { get; } = camera;
    /// <summary>Multiplier for the widget's own colour alpha: parents' alpha and clip softness.</summary>
    public float AlphaFactor { get; } = alphaFactor;
}
