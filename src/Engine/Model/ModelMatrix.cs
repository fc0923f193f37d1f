using System.Numerics;

namespace Engine.Model;

/// <summary>
/// Places a model's canvas (pixels, y down) in logical space (y up) with one uniform scale and a translation.
/// The layout keys of a model's setting file move it: size first, then position, then the edges.
/// </summary>
public sealed class ModelMatrix(float canvasWidth, float canvasHeight)
{
    public float CanvasWidth { get; } = canvasWidth;
    public float CanvasHeight { get; } = canvasHeight;
    public float Scale { get; private set; } = 1f;
    public float TranslateX { get; private set; }
    public float TranslateY { get; private set; }

    private float W => CanvasWidth * Scale;
    private float H => CanvasHeight * Scale;

    public void SetWidth(float w) { if (CanvasWidth > 0) Scale = w / CanvasWidth; }
    public void SetHeight(float h) { if (CanvasHeight > 0) Scale = h / CanvasHeight; }
    public void SetX(float x) => TranslateX = x;
    public void SetY(float y) => TranslateY = y;
    public void CenterX(float x) => TranslateX = x - W / 2;
    public void CenterY(float y) => TranslateY = y + H / 2;
    public void Top(float y) => TranslateY = y;
    public void Bottom(float y) => TranslateY = y + H;
    public void Left(float x) => TranslateX = x;
    public void Right(float x) => TranslateX = x - W;

    /// <summary>Applies the keys present, in the fixed order width, height, x, y, center_x, center_y, top, bottom, left, right.</summary>
    public void SetupLayout(IReadOnlyDictionary<string, float> layout)
    {
        if (layout.TryGetValue("width", out var v)) SetWidth(v);
        if (layout.TryGetValue("height", out v)) SetHeight(v);
        if (layout.TryGetValue("x", out v)) SetX(v);
        if (layout.TryGetValue("y", out v)) SetY(v);
        if (layout.TryGetValue("center_x", out v)) CenterX(v);
        if (layout.TryGetValue("center_y", out v)) CenterY(v);
        if (layout.TryGetValue("top", out v)) Top(v);
        if (layout.TryGetValue("bottom", out v)) Bottom(v);
        if (layout.TryGetValue("left", out v)) Left(v);
        if (layout.TryGetValue("right", out v)) Right(v);
    }

    /// <summary>Canvas to logical space, for row vectors (v × M).</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale, -Scale, 1f) * Matrix4x4.CreateTranslation(TranslateX, TranslateY, 0f);

    public Vector2 Transform(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, Matrix);
}
