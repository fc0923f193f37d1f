using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// What a host draws with. Coordinates are virtual-screen pixels, origin top-left, y down.
/// The virtual screen is <see cref="Screen.Height"/> (640) pixels high.
/// </summary>
public interface IRenderer : ITextMetrics
{
    void Clear(Color color);
    void DrawRect(RectF rect, Color color);
    void DrawRectLines(RectF rect, float thickness, Color color);
    void DrawRoundedRect(RectF rect, float radius, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>
    /// Draws the source rectangle of a texture (texture pixels) into the destination, rotated about its centre. A negative
    /// source width or height mirrors the image: the rectangle still starts at its X and Y and spans the size's length.
    /// </summary>
    void DrawTexture(Texture2D texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f);
    /// <summary>
    /// Draws a texture whose red channel indexes a palette: each pixel takes the colour of the palette texture
    /// at (red, row). Hosts without shaders draw the texture as it is.
    /// </summary>
    void DrawTexturePalette(Texture2D texture, RectF source, RectF destination, Color tint, Texture2D palette, int row, float rotationDegrees = 0f) =>
        DrawTexture(texture, source, destination, tint, rotationDegrees);
    /// <summary>Draws one line of text with its top-left corner at the position.</summary>
    void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);
    /// <summary>Limits drawing to the rectangle (intersected with any enclosing clip) until the matching pop.</summary>
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>True for a host that records which widget each draw belongs to (a tool reading the screen's texts).</summary>
    bool RecordsWidgets => false;

    /// <summary>
    /// Names the widget whose draws follow (or the scene renderer, with an empty box; null after the last), its box in
    /// render pixels and whether the clip it is drawn in scrolls (a scroll view, where a row cut at the edge is cut by
    /// design); only called when <see cref="RecordsWidgets"/>.
    /// </summary>
    void BeginWidget(object? widget, RectF box, bool scrolls) { }
}

/// <summary>Measures text the way the host draws it; the headless host answers deterministically.</summary>
public interface ITextMetrics
{
    /// <summary>Width and height of one line of text.</summary>
    Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size);
}
