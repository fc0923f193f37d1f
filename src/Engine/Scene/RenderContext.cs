using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene;

/// <summary>What a renderer draws with: the host's renderer and the camera it is seen through.</summary>
/// <remarks>
/// The camera's place and scale are read once for its pass, so each draw converts points without walking the
/// camera's transform; the figures are those of <see cref="Camera.WorldToRenderPoint"/>.
/// </remarks>
public readonly struct RenderContext
{
    private readonly Vector2 eye;
    private readonly float pixelsPerUnit;
    private readonly float halfWidth, halfHeight, width, height;

    // Drawing pixels beyond the edge a box must clear to count as unseen: rounding to the window's pixels and
    // smoothed edges reach a little past the exact figures.
    private const float EDGE = 4f;

    public RenderContext(IRenderer renderer, Camera camera)
    {
        Renderer = renderer;
        Camera = camera;
        var p = camera.Transform.DrawPosition;
        eye = new Vector2(p.X, p.Y);
        pixelsPerUnit = camera.PixelsPerUnit;
        halfWidth = Screen.Width * 0.5f;
        halfHeight = Screen.Height * 0.5f;
        width = Screen.Width;
        height = Screen.Height;
    }

    public IRenderer Renderer { get; }
    public Camera Camera { get; }
    /// <summary>The camera's pixels per world unit for this pass.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToRender(Vector2 world) =>
        new((world.X - eye.X) * pixelsPerUnit + halfWidth, height - ((world.Y - eye.Y) * pixelsPerUnit + halfHeight));

    /// <summary>
    /// Whether a world box, grown by <paramref name="pad"/> drawing pixels, lies wholly outside the drawing space: what
    /// is drawn inside it cannot show. False whenever the figures cannot say (a camera of no size, a point not a number).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool Misses(float xMin, float yMin, float xMax, float yMax, float pad)
    {
        if (!(pixelsPerUnit > 0f)) return false;
        float m = pad + EDGE;
        float left = (xMin - eye.X) * pixelsPerUnit + halfWidth, right = (xMax - eye.X) * pixelsPerUnit + halfWidth;
        // Drawing y runs down: the box's top is its smallest drawing y.
        float top = height - ((yMax - eye.Y) * pixelsPerUnit + halfHeight), bottom = height - ((yMin - eye.Y) * pixelsPerUnit + halfHeight);
        return right < -m || left > width + m || bottom < -m || top > height + m;
    }

    /// <summary>A world rectangle (x, y its bottom-left) in drawing space.</summary>
    public RectF ToRender(RectF world)
    {
        var tl = ToRender(new Vector2(world.X, world.YMax));
        return new RectF(tl.X, tl.Y, world.Width * pixelsPerUnit, world.Height * pixelsPerUnit);
    }
}
