/*
 * Animates an object's position, scale, alpha or colour between two endpoints. Each tween hands
 * its timing to the UITweener base and supplies OnUpdate, which turns the factor v into a blend of
 * From and To and writes it through Value. Value reads and writes the live property, so the static
 * Begin methods can take the current state as From before setting To. Nothing is cached between
 * frames; the object itself holds the current state.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Tweens the local (or world) position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From;
    public Vector3 To;
    /// <summary>
    /// Chooses the space for Value, and so for From and To too. Begin leaves it as it stands, and
    /// changing it after From is captured would mix two spaces.
    /// </summary>
    public bool WorldSpace;

    public Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set { if (WorldSpace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    /// <summary>
    /// From 2 to 10 on one axis, v = 0.25 gives 2 * 0.75 + 10 * 0.25 = 4. The blend does not clamp
    /// v, so a factor above 1 passes To.
    /// </summary>
    protected override void OnUpdate(float v, bool isFinished) => Value = From * (1f - v) + To * v;

    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos)
    {
        var t = Begin<TweenPosition>(go, duration);
        t.From = t.Value;
        t.To = pos;
        if (duration <= 0f) { t.Sample(1f, true); t.Enabled = false; }
        return t;
    }
}

/// <summary>Tweens the local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;

    public Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    protected override void OnUpdate(float v, bool isFinished) => Value = From * (1f - v) + To * v;

    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = Begin<TweenScale>(go, duration);
        t.From = t.Value;
        t.To = scale;
        // With no duration there is nothing to blend, so the end scale is sampled at once and the
        // component is disabled.
        if (duration <= 0f) { t.Sample(1f, true); t.Enabled = false; }
        return t;
    }
}

/// <summary>Tweens the alpha of the widget or panel on the object.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From = 1f;
    public float To = 1f;

    /// <summary>
    /// Looked up on each access, so a rect added or replaced later is picked up.
    /// </summary>
    private UIRect? Target => GameObject.GetComponent<UIRect>();

    public float Value
    {
        // Without a rect this reads as opaque, so Begin then captures From as 1.
        get => Target?.Alpha ?? 1f;
        set { var r = Target; if (r != null) r.Alpha = value; }
    }

    protected override void OnUpdate(float v, bool isFinished) => Value = From + (To - From) * v;

    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlpha>(go, duration);
        t.From = t.Value;
        t.To = alpha;
        if (duration <= 0f) { t.Sample(1f, true); t.Enabled = false; }
        return t;
    }
}

/// <summary>Tweens the colour of the widget on the object.</summary>
public sealed class TweenColor : UITweener
{
    public Color From = Color.White;
    public Color To = Color.White;

    private UIWidget? Target => GameObject.GetComponent<UIWidget>();

    public Color Value
    {
        get => Target?.Color ?? Color.White;
        // Without a widget the colour is dropped silently.
        set { var w = Target; if (w != null) w.Color = value; }
    }

    protected override void OnUpdate(float v, bool isFinished) => Value = Color.Lerp(From, To, v);

    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var t = Begin<TweenColor>(go, duration);
        // Starting from the displayed colour avoids a jump when a running tween is redirected.
        t.From = t.Value;
        t.To = color;
        if (duration <= 0f) { t.Sample(1f, true); t.Enabled = false; }
        return t;
    }
}
