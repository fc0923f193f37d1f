using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Places widgets in the boxes of a layout (<see cref="UIBox"/>, <see cref="UIStack"/>).</summary>
public static class UILayout
{
    /// <summary>
    /// Moves the widget so that its point named by <paramref name="at"/> sits on the same point of the box (its
    /// left edge on the box's left edge, its centre on the centre…), shifted by <paramref name="offset"/>. The
    /// widget's own pivot and size are taken into account.
    /// </summary>
    public static T Place<T>(T widget, UIBox box, UIPivot at = UIPivot.Center, Vector2 offset = default) where T : UIWidget
    {
        var target = box.Point(at) + offset;
        var fromPivot = (at.Offset() - widget.PivotOffset) * widget.Size;
        var t = widget.Transform;
        t.LocalPosition = new Vector3(target - fromPivot, t.LocalPosition.Z);
        return widget;
    }

    /// <summary>Places a control (a button, slider, toggle…) by the widget on its object; one without a widget stays.</summary>
    public static T PlaceControl<T>(T control, UIBox box, UIPivot at = UIPivot.Center, Vector2 offset = default) where T : Component
    {
        if (control.GetComponent<UIWidget>() is { } widget) Place(widget, box, at, offset);
        return control;
    }

    /// <summary>Sizes the widget to the box and centres it there.</summary>
    public static T Fill<T>(T widget, UIBox box) where T : UIWidget
    {
        widget.SetDimensions((int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
        return Place(widget, box);
    }

    /// <summary>Places each widget in its cell, at the same point of each (cells from Rows, Columns or Grid).</summary>
    public static void PlaceAll(ReadOnlySpan<UIWidget> widgets, ReadOnlySpan<UIBox> cells, UIPivot at = UIPivot.Center)
    {
        int n = Math.Min(widgets.Length, cells.Length);
        for (int i = 0; i < n; i++) Place(widgets[i], cells[i], at);
    }
}
