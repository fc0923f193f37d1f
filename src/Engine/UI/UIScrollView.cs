using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Scrolls the content of a clipping panel on the same object by dragging: the panel's object moves and its
/// clip offset moves the other way, so the window stays put while the content slides. Content bounds come
/// from the widgets below, or from a <see cref="UIWrapContent"/> covering the whole data range. With
/// <see cref="RestrictWithinPanel"/> the content springs back inside the clip region when released.
/// </summary>
public sealed class UIScrollView : Component
{
    public enum MovementType { Horizontal, Vertical, Unrestricted, Custom }
    public enum DragEffectType { None, Momentum, MomentumAndSpring }

    private UIPanel? panel;
    private bool pressed;
    private Vector2 momentum;
    private bool boundsValid;
    private Vector2 boundsMin, boundsMax;
    private float lastDragX, lastDragY;
    private bool ignoreBarChange;
    private List<UIWidget> scratch = [];

    public MovementType Movement = MovementType.Vertical;
    public Vector2 CustomMovement = new(1, 0);
    public DragEffectType DragEffect = DragEffectType.MomentumAndSpring;
    public bool RestrictWithinPanel = true;
    public bool DisableDragIfFits;
    public float MomentumAmount = 35f;
    public float ScrollWheelFactor = 0.25f;
    /// <summary>Spring strength used when the content returns inside the bounds.</summary>
    public float SpringStrength = 13f;
    public UIScrollBar? HorizontalScrollBar;
    public UIScrollBar? VerticalScrollBar;
    /// <summary>When set, the content bounds are the wrap content's whole data range.</summary>
    public UIWrapContent? WrapContent;

    public Action? OnDragStarted;
    public Action? OnDragFinished;
    public Action? OnMomentumMove;
    public Action? OnStoppedMoving;

    public UIPanel? Panel => panel ??= GameObject.GetComponent<UIPanel>();
    public bool IsDragging => pressed;
    public Vector2 Momentum => momentum;

    public bool CanMoveHorizontally => Movement == MovementType.Horizontal || Movement == MovementType.Unrestricted
        || (Movement == MovementType.Custom && CustomMovement.X != 0);
    public bool CanMoveVertically => Movement == MovementType.Vertical || Movement == MovementType.Unrestricted
        || (Movement == MovementType.Custom && CustomMovement.Y != 0);

    public bool ShouldMoveHorizontally { get { var c = ClipBox(); var (mn, mx) = Bounds; return mx.X - mn.X > c.Z - c.X + 0.001f; } }
    public bool ShouldMoveVertically { get { var c = ClipBox(); var (mn, mx) = Bounds; return mx.Y - mn.Y > c.W - c.Y + 0.001f; } }
    private bool ShouldMove => (CanMoveHorizontally && ShouldMoveHorizontally) || (CanMoveVertically && ShouldMoveVertically);

    protected internal override void Awake()
    {
        scratch = [];
        panel = null;
    }

    protected internal override void Start()
    {
        if (HorizontalScrollBar != null) HorizontalScrollBar.OnChange.Add(OnBarChanged);
        if (VerticalScrollBar != null) VerticalScrollBar.OnChange.Add(OnBarChanged);
        UpdateScrollbars(true);
    }

    /// <summary>The scroll view on the nearest panel at or above the transform.</summary>
    public static UIScrollView? FindFor(Transform t)
    {
        var p = UIPanel.Find(t);
        return p?.GameObject.GetComponent<UIScrollView>();
    }

    /// <summary>Content bounds in the panel's local space (min, max).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (!boundsValid)
            {
                CalculateBounds(out boundsMin, out boundsMax);
                boundsValid = true;
            }
            return (boundsMin, boundsMax);
        }
    }

    public void InvalidateBounds() => boundsValid = false;

    private void CalculateBounds(out Vector2 min, out Vector2 max)
    {
        if (WrapContent != null)
        {
            var b = WrapContent.CalculateRelativeWidgetBounds(Transform);
            min = b.Min; max = b.Max;
            return;
        }
        min = max = Vector2.Zero;
        bool any = false;
        scratch.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.GetComponentsInChildren(false, scratch);
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var w in scratch)
        {
            if (!w.IsActiveAndEnabled) continue;
            w.GetWorldCorners(c);
            for (int k = 0; k < 4; k++)
            {
                var p = Transform.InverseTransformPoint(c[k]);
                if (!any) { min = max = p; any = true; }
                else { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            }
        }
        scratch.Clear();
    }

    /// <summary>The clip region (x0, y0, x1, y1) in the panel's space, shrunk by its soft edge.</summary>
    private Vector4 ClipBox()
    {
        var p = Panel;
        if (p == null) return Vector4.Zero;
        var r = p.FinalClipRegion;
        float hw = r.Z * 0.5f, hh = r.W * 0.5f;
        if (p.HasClipping) { hw -= p.ClipSoftness.X; hh -= p.ClipSoftness.Y; }
        return new Vector4(r.X - hw, r.Y - hh, r.X + hw, r.Y + hh);
    }

    /// <summary>How far the content reaches past the clip: (left, bottom, right, top) content minus clip.</summary>
    public Vector4 BoundsOffset
    {
        get
        {
            var c = ClipBox();
            var (mn, mx) = Bounds;
            return new Vector4(mn.X - c.X, mn.Y - c.Y, mx.X - c.Z, mx.Y - c.W);
        }
    }

    /// <summary>Moves the content by a local offset; the clip offset moves the other way.</summary>
    public void MoveRelative(Vector2 offset)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
        var pn = Panel;
        if (pn != null) pn.ClipOffset -= offset;
        UpdateScrollbars(false);
    }

    /// <summary>Moves the content back inside the clip region: at once, or with a spring.</summary>
    public bool RestrictWithinBounds(bool instant) => RestrictWithinBounds(instant, true, true);

    public bool RestrictWithinBounds(bool instant, bool horizontal, bool vertical)
    {
        var pn = Panel;
        if (pn == null) return false;
        var (mn, mx) = Bounds;
        var constraint = pn.CalculateConstrainOffset(mn, mx);
        if (!horizontal || !CanMoveHorizontally) constraint.X = 0;
        if (!vertical || !CanMoveVertically) constraint.Y = 0;
        if (constraint.LengthSquared() <= 0.1f) return false;
        if (!instant && DragEffect == DragEffectType.MomentumAndSpring)
        {
            var p = Transform.LocalPosition;
            SpringPanel.Begin(GameObject, new Vector3(p.X + constraint.X, p.Y + constraint.Y, p.Z), SpringStrength);
        }
        else MoveRelative(constraint);
        momentum = Vector2.Zero;
        return true;
    }

    /// <summary>Called by drag relays on press and release.</summary>
    public void Press(bool isPressed)
    {
        if (!IsActiveAndEnabled) return;
        if (isPressed)
        {
            if (DisableDragIfFits && !ShouldMove) return;
            pressed = true;
            momentum = Vector2.Zero;
            SpringPanel.Stop(GameObject);
            InvalidateBounds();
            OnDragStarted?.Invoke();
        }
        else if (pressed)
        {
            pressed = false;
            if (RestrictWithinPanel && Panel is { Clipping: not UIClipping.None })
                RestrictWithinBounds(DragEffect == DragEffectType.None, CanMoveHorizontally, CanMoveVertically);
            OnDragFinished?.Invoke();
        }
    }

    /// <summary>Called by drag relays with the pointer's movement in screen pixels.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!pressed || !IsActiveAndEnabled) return;
        var offset = ScreenDeltaToLocal(screenDelta);
        if (Movement == MovementType.Horizontal) offset.Y = 0;
        else if (Movement == MovementType.Vertical) offset.X = 0;
        else if (Movement == MovementType.Custom) offset *= CustomMovement;
        momentum = Vector2.Lerp(momentum, momentum + offset * (0.01f * MomentumAmount), 0.67f);
        var pn = Panel;
        bool clips = RestrictWithinPanel && pn is { Clipping: not UIClipping.None };
        if (clips && DragEffect == DragEffectType.MomentumAndSpring)
        {
            var (mn, mx) = Bounds;
            // Past the edge the content follows at half speed, and springs back on release.
            if (pn!.CalculateConstrainOffset(mn, mx).Length() > 1f) { offset *= 0.5f; momentum *= 0.5f; }
        }
        MoveRelative(offset);
        if (clips && DragEffect != DragEffectType.MomentumAndSpring)
            RestrictWithinBounds(true, CanMoveHorizontally, CanMoveVertically);
    }

    /// <summary>Mouse wheel: scrolls along the movement axis.</summary>
    public void Scroll(float delta)
    {
        if (!IsActiveAndEnabled || (DisableDragIfFits && !ShouldMove)) return;
        var pn = Panel;
        float step = delta * ScrollWheelFactor * (pn?.FinalClipRegion.W ?? 100f) * 0.25f;
        var offset = CanMoveVertically ? new Vector2(0, -step) : new Vector2(step, 0);
        MoveRelative(offset);
        if (RestrictWithinPanel) RestrictWithinBounds(false);
    }

    private Vector2 ScreenDeltaToLocal(Vector2 screenDelta)
    {
        var cam = UICamera.CameraForLayer(GameObject.Layer);
        float ppu = cam?.PixelsPerUnit ?? 1f;
        var world = screenDelta / ppu;
        var parent = Transform.Parent;
        if (parent == null) return world;
        var a = parent.InverseTransformPoint(world);
        var b = parent.InverseTransformPoint(Vector2.Zero);
        return a - b;
    }

    protected internal override void LateUpdate()
    {
        if (pressed) return;
        if (DragEffect == DragEffectType.None) momentum = Vector2.Zero;
        if (momentum.LengthSquared() > 1e-8f)
        {
            var offset = SpringDampen(ref momentum, 9f, Time.UnscaledDeltaTime);
            if (Movement == MovementType.Horizontal) offset.Y = 0;
            else if (Movement == MovementType.Vertical) offset.X = 0;
            MoveRelative(offset);
            if (RestrictWithinPanel && Panel is { Clipping: not UIClipping.None })
                RestrictWithinBounds(false, CanMoveHorizontally, CanMoveVertically);
            OnMomentumMove?.Invoke();
            if (momentum.LengthSquared() <= 1e-8f) { momentum = Vector2.Zero; OnStoppedMoving?.Invoke(); }
        }
    }

    /// <summary>Spends velocity over dt seconds; returns the distance covered.</summary>
    private static Vector2 SpringDampen(ref Vector2 velocity, float strength, float dt)
    {
        if (dt > 1f) dt = 1f;
        float f = 1f - strength * 0.001f;
        int ms = (int)MathF.Round(dt * 1000f);
        float total = MathF.Pow(f, ms);
        var covered = velocity * ((total - 1f) / MathF.Log(f));
        velocity *= total;
        return covered * 0.06f;
    }

    /// <summary>
    /// Scrolls to a fraction of the content: x 0 is the left edge, 1 the right; y 0 the top, 1 the bottom.
    /// </summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        InvalidateBounds();
        var c = ClipBox();
        var (mn, mx) = Bounds;
        float cw = c.Z - c.X, ch = c.W - c.Y;
        float curX = (c.X + c.Z) * 0.5f, curY = (c.Y + c.W) * 0.5f;
        float nx = curX, ny = curY;
        if (CanMoveHorizontally)
            nx = mx.X - mn.X > cw ? Lerp(mn.X + cw * 0.5f, mx.X - cw * 0.5f, x) : mn.X + cw * 0.5f;
        if (CanMoveVertically)
            ny = mx.Y - mn.Y > ch ? Lerp(mx.Y - ch * 0.5f, mn.Y + ch * 0.5f, y) : mx.Y - ch * 0.5f;
        var delta = new Vector2(curX - nx, curY - ny);
        if (delta.LengthSquared() > 0f)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
            var pn = Panel;
            if (pn != null) pn.ClipOffset -= delta;
        }
        if (updateScrollbars) UpdateScrollbars(false);
        lastDragX = Math.Clamp(x, 0f, 1f);
        lastDragY = Math.Clamp(y, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Back to the start (top-left) of the content.</summary>
    public void ResetPosition()
    {
        SpringPanel.Stop(GameObject);
        momentum = Vector2.Zero;
        SetDragAmount(0f, 0f, false);
        SetDragAmount(0f, 0f, true);
    }

    /// <summary>Keeps the scroll fraction after the content bounds changed.</summary>
    public void UpdatePosition()
    {
        if (pressed) return;
        SetDragAmount(lastDragX, lastDragY, true);
    }

    /// <summary>Shows the position on the scroll bars (and recomputes the bounds when asked).</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        if (recalculateBounds) InvalidateBounds();
        var c = ClipBox();
        var (mn, mx) = Bounds;
        float hiddenLeft = c.X - mn.X, hiddenRight = mx.X - c.Z;
        float hiddenTop = mx.Y - c.W, hiddenBottom = c.Y - mn.Y;
        float hx = hiddenLeft + hiddenRight, hy = hiddenTop + hiddenBottom;
        lastDragX = hx > 0.001f ? Math.Clamp(hiddenLeft / hx, 0f, 1f) : 0f;
        lastDragY = hy > 0.001f ? Math.Clamp(hiddenTop / hy, 0f, 1f) : 0f;
        ignoreBarChange = true;
        try
        {
            if (HorizontalScrollBar != null)
            {
                float content = mx.X - mn.X;
                HorizontalScrollBar.BarSize = content > 0 ? (c.Z - c.X) / content : 1f;
                HorizontalScrollBar.Value = lastDragX;
            }
            if (VerticalScrollBar != null)
            {
                float content = mx.Y - mn.Y;
                VerticalScrollBar.BarSize = content > 0 ? (c.W - c.Y) / content : 1f;
                VerticalScrollBar.Value = lastDragY;
            }
        }
        finally { ignoreBarChange = false; }
    }

    private void OnBarChanged()
    {
        if (ignoreBarChange || pressed) return;
        SetDragAmount(HorizontalScrollBar?.Value ?? lastDragX, VerticalScrollBar?.Value ?? lastDragY, false);
    }
}

/// <summary>Put on widgets inside a scroll view (rows, backgrounds) so dragging them scrolls it.</summary>
public sealed class UIDragScrollView : Component
{
    public UIScrollView? ScrollView;

    private UIScrollView? Target => ScrollView is { IsDestroyed: false } ? ScrollView : ScrollView = UIScrollView.FindFor(Transform);

    protected internal override void Awake()
    {
        var w = GameObject.GetComponent<UIWidget>();
        if (w != null) w.RaycastTarget = true;
    }

    private void OnPress(bool pressed) => Target?.Press(pressed);
    private void OnDrag(Vector2 delta) => Target?.Drag(delta);
    private void OnScroll(float delta) => Target?.Scroll(delta);
}
