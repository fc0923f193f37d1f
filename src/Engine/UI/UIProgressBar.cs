/*
 * Turns a value from 0 to 1 into widget geometry, and pointer input back into that value.
 * Assignments to Value pass through one setter, which clamps, snaps to steps, redraws through the
 * virtual ForceUpdate and then runs the OnChange callbacks. The slider and the scroll bar attach
 * relay components to their widgets in Start; the relays pass on presses and drags, which end in
 * that same setter. The slider maps the pointer's place directly to a value, while the scroll bar
 * remembers where the press began and adds the distance moved since.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A value in [0, 1] shown by a foreground widget over a background: a filled sprite takes the value as its
/// fill amount, any other widget is resized. Sliders and scroll bars build on it.
/// </summary>
public class UIProgressBar : Component
{
    public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float value = 1f;
    private int numberOfSteps;

    // The one being handled is its world's (two worlds click apart).
    private static readonly Scene.WorldLocal<UIProgressBar?> CurrentIn = new();
    /// <summary>
    /// Set only while RaiseChange runs the callbacks, so a handler shared by several bars can tell
    /// which one changed.
    /// </summary>
    public static UIProgressBar? Current { get => CurrentIn.Value; private set => CurrentIn.Value = value; }

    public UIWidget? Foreground;
    public UIWidget? Background;
    /// <summary>A handle placed at the value (slider knob).</summary>
    public Transform? Thumb;
    public FillDirection Direction = FillDirection.LeftToRight;
    public List<Action> OnChange = [];

    /// <summary>
    /// Copies the list so that this instance adds callbacks to a list of its own, keeping those
    /// already registered.
    /// </summary>
    protected internal override void Awake() => OnChange = [.. OnChange];

    /// <summary>Snaps the value to this many steps (0 or 1: continuous).</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        // Assigning the value to itself snaps it to the new steps, which can move it and so run
        // the OnChange callbacks.
        set { numberOfSteps = Math.Max(0, value); Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            // The steps include both ends, so 5 steps give 0, 0.25, 0.5, 0.75 and 1: an input of
            // 0.6 becomes 2.4, rounds to 2 and yields 0.5.
            if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            // An unchanged value is still redrawn, as the widgets may have changed, but callbacks
            // are skipped; this also ends loops where a handler writes the same value back.
            if (this.value == v) { ForceUpdate(); return; }
            this.value = v;
            ForceUpdate();
            RaiseChange();
        }
    }

    protected bool IsHorizontal => Direction is FillDirection.LeftToRight or FillDirection.RightToLeft;
    protected bool IsInverted => Direction is FillDirection.RightToLeft or FillDirection.TopToBottom;

    /// <summary>
    /// Runs over a copy of the list, so a callback may add or remove entries. An exception is
    /// logged and the remaining callbacks still run. The former Current is put back at the end
    /// because a callback can change another bar and nest this call.
    /// </summary>
    protected void RaiseChange()
    {
        var before = Current;
        Current = this;
        foreach (var a in OnChange.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        Current = before;
    }

    protected internal override void Start() => ForceUpdate();

    /// <summary>Shows the value on the foreground and thumb.</summary>
    public virtual void ForceUpdate()
    {
        if (Foreground is UISprite s && s.Type == UISpriteType.Filled)
        {
            s.FillDirection = IsHorizontal ? UIFillDirection.Horizontal : UIFillDirection.Vertical;
            s.Invert = IsInverted;
            s.FillAmount = value;
        }
        else if (Foreground is UIRectSprite r)
        {
            r.Filled = true;
            r.FillDirection = IsHorizontal ? UIFillDirection.Horizontal : UIFillDirection.Vertical;
            r.Invert = IsInverted;
            r.FillAmount = value;
        }
        PlaceThumb();
    }

    protected void PlaceThumb()
    {
        var bg = Background ?? Foreground;
        if (Thumb == null || bg == null) return;
        var r = bg.LocalRect;
        // Local coordinates grow rightward and upward, so inverted directions mirror the fraction:
        // on a track from 0 to 200, value 0.25 right to left gives 0.75 and places the thumb at
        // 150.
        float f = IsInverted ? 1f - value : value;
        var local = IsHorizontal ? new Vector2(r.X + (r.Z - r.X) * f, (r.Y + r.W) * 0.5f) : new Vector2((r.X + r.Z) * 0.5f, r.Y + (r.W - r.Y) * f);
        var world = bg.Transform.TransformPoint(local);
        var p = Thumb.Position;
        // Only X and Y follow the value; the thumb keeps its own depth.
        Thumb.Position = new Vector3(world, p.Z);
    }

    /// <summary>The value at a screen point along the background.</summary>
    protected float ScreenToValue(Vector2 screen)
    {
        var bg = Background ?? Foreground;
        if (bg == null) return value;
        var world = UICamera.ScreenToWorld(screen, bg.GameObject.Layer);
        var local = bg.Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
        var r = bg.LocalRect;
        // The lower limit on the divisor avoids dividing by zero on a track with no length. Points
        // beyond the ends are clamped next, so dragging past the track holds the end value.
        float f = IsHorizontal ? (local.X - r.X) / MathF.Max(1e-3f, r.Z - r.X) : (local.Y - r.Y) / MathF.Max(1e-3f, r.W - r.Y);
        f = Math.Clamp(f, 0f, 1f);
        return IsInverted ? 1f - f : f;
    }
}

/// <summary>A progress bar the player drags: press or drag on the bar (or its thumb) to set the value.</summary>
public sealed class UISlider : UIProgressBar
{
    protected internal override void Start()
    {
        base.Start();
        var bg = Background ?? Foreground;
        if (bg != null)
        {
            // Track and thumb both need to be raycast targets with a relay, since either can
            // receive the pointer. An existing relay is reused and pointed at this slider.
            bg.RaycastTarget = true;
            (bg.GameObject.GetComponent<UISliderRelay>() ?? bg.GameObject.AddComponent<UISliderRelay>()).Slider = this;
        }
        if (Thumb != null)
        {
            var w = Thumb.GameObject.GetComponent<UIWidget>();
            if (w != null) w.RaycastTarget = true;
            (Thumb.GameObject.GetComponent<UISliderRelay>() ?? Thumb.GameObject.AddComponent<UISliderRelay>()).Slider = this;
        }
    }

    internal void OnRelayPress(bool pressed)
    {
        // Only the press moves the value; a release leaves it where the last drag put it.
        if (pressed) Value = ScreenToValue(UICamera.LastTouchPosition);
    }

    internal void OnRelayDrag() => Value = ScreenToValue(UICamera.CurrentTouch.Position);
}

/// <summary>Forwards presses and drags on a slider's track and thumb to the slider.</summary>
public sealed class UISliderRelay : Component
{
    public UISlider? Slider;

    private void OnPress(bool pressed) { if (Slider is { IsActiveAndEnabled: true }) Slider.OnRelayPress(pressed); }
    private void OnDrag(Vector2 delta) { if (Slider is { IsActiveAndEnabled: true }) Slider.OnRelayDrag(); }
}

/// <summary>
/// A scroll bar: the foreground is a thumb sized to the visible share (<see cref="BarSize"/>) and placed by
/// the value; dragging it scrolls.
/// </summary>
public sealed class UIScrollBar : UIProgressBar
{
    private float barSize = 1f;
    /// <summary>
    /// Pointer position in the background's local space and the value at the moment of the press;
    /// OnThumbDrag measures from both.
    /// </summary>
    private Vector2 dragStartLocal;
    private float dragStartValue;

    public float BarSize
    {
        get => barSize;
        set { float v = Math.Clamp(value, 0f, 1f); if (barSize != v) { barSize = v; ForceUpdate(); } }
    }

    protected internal override void Start()
    {
        base.Start();
        if (Foreground != null)
        {
            Foreground.RaycastTarget = true;
            (Foreground.GameObject.GetComponent<UIScrollBarRelay>() ?? Foreground.GameObject.AddComponent<UIScrollBarRelay>()).Bar = this;
        }
    }

    /// <summary>
    /// Replaces the base drawing entirely: the foreground is resized and moved rather than filled,
    /// and Thumb is not placed. Nothing happens unless both widgets are set.
    /// </summary>
    public override void ForceUpdate()
    {
        if (Foreground == null || Background == null) return;
        var r = Background.LocalRect;
        float len = IsHorizontal ? r.Z - r.X : r.W - r.Y;
        // The thumb never gets shorter than 8 units, so it can still be grabbed when the visible
        // share is tiny.
        float size = MathF.Max(len * barSize, 8f);
        float free = MathF.Max(0f, len - size);
        float f = IsInverted ? 1f - Value : Value;
        // The position set below is the thumb's middle, so the pivot must be the centre.
        Foreground.Pivot = UIPivot.Center;
        Vector2 centre;
        if (IsHorizontal)
        {
            Foreground.Width = (int)MathF.Round(size);
            Foreground.Height = (int)(r.W - r.Y);
            // The centre travels only over the free length. With a track of 200 and a bar size of
            // 0.25 the thumb is 50 long and 150 is free, so value 0.5 puts its centre at 25 + 75 =
            // 100.
            centre = new Vector2(r.X + size * 0.5f + free * f, (r.Y + r.W) * 0.5f);
        }
        else
        {
            Foreground.Height = (int)MathF.Round(size);
            Foreground.Width = (int)(r.Z - r.X);
            // Values grow upward; top-to-bottom bars are the inverted ones.
            centre = new Vector2((r.X + r.Z) * 0.5f, r.Y + size * 0.5f + free * f);
        }
        var world = Background.Transform.TransformPoint(centre);
        Foreground.Transform.Position = new Vector3(world, Foreground.Transform.Position.Z);
    }

    internal void OnThumbPress(bool pressed)
    {
        if (!pressed || Background == null) return;
        var w = UICamera.ScreenToWorld(UICamera.LastTouchPosition, Background.GameObject.Layer);
        dragStartLocal = Background.Transform.InverseTransformPoint(new Vector2(w.X, w.Y));
        dragStartValue = Value;
    }

    internal void OnThumbDrag()
    {
        if (Background == null) return;
        var w = UICamera.ScreenToWorld(UICamera.CurrentTouch.Position, Background.GameObject.Layer);
        var local = Background.Transform.InverseTransformPoint(new Vector2(w.X, w.Y));
        var r = Background.LocalRect;
        float len = IsHorizontal ? r.Z - r.X : r.W - r.Y;
        // Kept at 1 or more so that a bar filling its whole track does not divide by zero.
        float free = MathF.Max(1f, len * (1f - barSize));
        float d = IsHorizontal ? local.X - dragStartLocal.X : local.Y - dragStartLocal.Y;
        if (IsInverted) d = -d;
        // Adds the whole distance since the press to the starting value, so small moves are not
        // lost to step snapping. With 150 free, a drag of 30 adds 0.2; the setter clamps the
        // result.
        Value = dragStartValue + d / free;
    }
}

/// <summary>
/// Sits on the scroll bar's foreground, attached by its Start, and passes pointer events on only
/// while the bar is active and enabled.
/// </summary>
public sealed class UIScrollBarRelay : Component
{
    public UIScrollBar? Bar;

    private void OnPress(bool pressed) { if (Bar is { IsActiveAndEnabled: true }) Bar.OnThumbPress(pressed); }
    private void OnDrag(Vector2 delta) { if (Bar is { IsActiveAndEnabled: true }) Bar.OnThumbDrag(); }
}
