using Engine.UI;

namespace Engine.Model;

/// <summary>
/// The display surface of a model inside a widget tree: its rectangle is the drawing size, and each time the
/// widget is drawn it calls the render callback (after the widgets beneath it), where the model draws itself.
/// </summary>
public sealed class UIModelMesh : UIWidget
{
    /// <summary>Called with the draw context and the widget's rectangle in render pixels.</summary>
    public Action<UIDrawContext, Graphics.RectF>? RenderObject { get; set; }

    public override void OnDraw(in UIDrawContext ctx)
    {
        var cb = RenderObject;
        if (cb == null) return;
        var d = DrawingDimensions;
        cb(ctx, LocalToRender(ctx, d.X, d.Y, d.Z, d.W));
    }
}
