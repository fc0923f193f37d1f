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
    private readonly float halfWidth, halfHeight, height;

    public RenderContext(IRenderer renderer, Camera camera)
    {
        Renderer = renderer;
        Camera = camera;
        var p = camera.Transform.DrawPosition;
        eye = new Vector2(p.X, p.Y);
        pixelsPerUnit = camera.PixelsPerUnit;
        halfWidth = Screen.Width * 0.5f;
        halfHeight = Screen.Height * 0.5f;
        height = Screen.Height;
    }

    public IRenderer Renderer { get; }
    public Camera Camera { get; }
    /// <summary>The camera's pixels per world unit for this pass.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToRender(Vector2 world) =>
        new((world.X - eye.X) * pixelsPerUnit + halfWidth, height - ((world.Y - eye.Y) * pixelsPerUnit + halfHeight));

    /// <summary>A world rectangle (x, y its bottom-left) in drawing space.</summary>
    public RectF ToRender(RectF world)
    {
        var tl = ToRender(new Vector2(world.X, world.YMax));
        return new RectF(tl.X, tl.Y, world.Width * pixelsPerUnit, world.Height * pixelsPerUnit);
    }
}
