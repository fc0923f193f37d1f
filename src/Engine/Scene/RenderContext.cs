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

    /// <summary>
    /// A world box holding every point of a local box placed by a matrix and moved by an offset, grown by
    /// <paramref name="grow"/> world units and by room for rounding: a point placed term by term, from terms no farther
    /// than <paramref name="far"/> from the local origin, lands inside it however its sums round. A box off the view
    /// then stands for all that is drawn inside it, without placing each point.
    /// </summary>
    internal static void Placed(in Matrix3x2 m, Vector2 offset, float xMin, float yMin, float xMax, float yMax, float far, float grow, out Vector2 min, out Vector2 max)
    {
        float hx = (xMax - xMin) * 0.5f, hy = (yMax - yMin) * 0.5f;
        var centre = Engine.Core.Affine.Place(new Vector2(xMin + hx, yMin + hy), m);
        centre = new Vector2(centre.X + offset.X, centre.Y + offset.Y);
        float ex = MathF.Abs(m.M11) * hx + MathF.Abs(m.M21) * hy + grow;
        float ey = MathF.Abs(m.M12) * hx + MathF.Abs(m.M22) * hy + grow;
        // One in 2^16 of the largest figures a placing sums, far above a float's rounding of a few in 2^24, and well under a
        // drawing pixel where a crowd stands.
        float slack = (MathF.Abs(m.M31) + MathF.Abs(m.M32) + MathF.Abs(offset.X) + MathF.Abs(offset.Y) + MathF.Abs(centre.X) + MathF.Abs(centre.Y) + ex + ey
            + (MathF.Abs(m.M11) + MathF.Abs(m.M12) + MathF.Abs(m.M21) + MathF.Abs(m.M22)) * far) * (1f / 65536f) + (1f / 1024f);
        ex += slack;
        ey += slack;
        min = new Vector2(centre.X - ex, centre.Y - ey);
        max = new Vector2(centre.X + ex, centre.Y + ey);
    }

    /// <summary>A world rectangle (x, y its bottom-left) in drawing space.</summary>
    public RectF ToRender(RectF world)
    {
        var tl = ToRender(new Vector2(world.X, world.YMax));
        return new RectF(tl.X, tl.Y, world.Width * pixelsPerUnit, world.Height * pixelsPerUnit);
    }
}
