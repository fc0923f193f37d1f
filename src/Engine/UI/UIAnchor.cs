using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Keeps an object at a point of the virtual screen (a corner, an edge's middle, the centre) with an offset,
/// and moves it when the screen's size changes: on a wide window the width follows the window, on a narrow one
/// the height. The parent is a full-screen panel centred on the screen.
/// </summary>
public sealed class UIAnchor : Component
{
    public UIPivot At { get; set; } = UIPivot.Center;

    /// <summary>Offset from the point: x right, y up.</summary>
    public Vector2 Offset { get; set; }

    private (int W, int H) size = (-1, -1);

    protected internal override void Awake() => Apply();

    protected internal override void LateUpdate()
    {
        if (size != (Screen.Width, Screen.Height)) Apply();
    }

    public void Apply()
    {
        size = (Screen.Width, Screen.Height);
        var p = UIBox.Screen.Point(At) + Offset;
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

    private static Vector2 FromPivot(UIWidget widget, UIPivot at) => (at.Offset() - widget.PivotOffset) * widget.Size;
}
