using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Keeps an object at a point of the virtual screen (a corner, an edge's middle, the centre) with an offset,
/// and moves it when the screen's width changes: the height is fixed, the width follows the window. The parent
/// is a full-screen panel centred on the screen. Below <see cref="NarrowBelow"/> virtual pixels of width the
/// object takes its narrow place instead, for pieces that would crowd each other on a 4:3 screen.
/// </summary>
public sealed class UIAnchor : Component
{
    public UIPivot At { get; set; } = UIPivot.Center;

    /// <summary>Offset from the point: x right, y up.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width below which <see cref="NarrowAt"/> and <see cref="NarrowOffset"/> apply; 0: never.</summary>
    public float NarrowBelow { get; set; }
    public UIPivot NarrowAt { get; set; } = UIPivot.Center;
    public Vector2 NarrowOffset { get; set; }

    private int width = -1;

    public bool IsNarrow => NarrowBelow > 0 && Screen.Width < NarrowBelow;

    protected internal override void Awake() => Apply();

    protected internal override void LateUpdate()
    {
        if (width != Screen.Width) Apply();
    }

    public void Apply()
    {
        width = Screen.Width;
        var (at, offset) = IsNarrow ? (NarrowAt, NarrowOffset) : (At, Offset);
        var p = UIBox.Screen.Point(at) + offset;
        Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors the object (adding the component once) and places it now.</summary>
    public static UIAnchor Pin(GameObject go, UIPivot at, Vector2 offset = default)
    {
        var a = go.GetComponent<UIAnchor>() ?? go.AddComponent<UIAnchor>();
        a.At = at;
        a.Offset = offset;
        a.Apply();
        return a;
    }

    /// <summary>Anchors a widget by its own matching point: its top-left corner on the screen's top-left corner, and so on.</summary>
    public static UIAnchor Pin(UIWidget widget, UIPivot at, Vector2 offset = default) =>
        Pin(widget.GameObject, at, offset - FromPivot(widget, at));

    /// <summary>
    /// The widget's place on screens narrower than <paramref name="below"/>, given as <see cref="Pin(UIWidget, UIPivot, Vector2)"/>
    /// gives the wide one; applied at once.
    /// </summary>
    public UIAnchor WhenNarrow(float below, UIWidget widget, UIPivot at, Vector2 offset = default)
    {
        NarrowBelow = below;
        NarrowAt = at;
        NarrowOffset = offset - FromPivot(widget, at);
        Apply();
        return this;
    }

    private static Vector2 FromPivot(UIWidget widget, UIPivot at) => (at.Offset() - widget.PivotOffset) * widget.Size;
}
