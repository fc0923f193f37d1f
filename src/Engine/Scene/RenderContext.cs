using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene;

/// <summary>What a renderer draws with: the host's renderer and the camera it is seen through.</summary>
public readonly struct RenderContext(IRenderer renderer, Camera camera)
{
    public IRenderer Renderer { get; } = renderer;
    public Camera Camera { get; } = camera;

    public Vector2 ToRender(Vector2 world) => Camera.WorldToRenderPoint(world);

    /// <summary>A world rectangle (x, y its bottom-left) in drawing space.</summary>
    public RectF ToRender(RectF world)
    {
        var tl = Camera.WorldToRenderPoint(new Vector2(world.X, world.YMax));
        float ppu = Camera.PixelsPerUnit;
        return new RectF(tl.X, tl.Y, world.Width * ppu, world.Height * ppu);
    }
}
