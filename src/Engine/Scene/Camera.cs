using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene;

/// <summary>
/// An orthographic 2D camera. It draws the layers in its mask, centred on its object's position.
/// <see cref="OrthographicSize"/> is half the view height in world units (320 means one unit per virtual pixel).
/// Screen points have their origin bottom-left, the way touch positions do.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = Screen.VirtualHeight / 2f;
    /// <summary>Cameras draw in increasing depth; the one with the lowest depth clears the screen.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public bool ClearsScreen { get; set; } = true;
    /// <summary>
    /// When set, the camera's pass draws only inside this rectangle of drawing space (origin top-left, y down): a view
    /// of the world shown in a window's frame, drawn over the interface beneath it.
    /// </summary>
    public RectF? Clip { get; set; }

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var cameras = RenderPipeline.Cameras;
            // Indexed: the list is handed out as an interface, whose enumerator would be boxed on every call.
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.GameObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => RenderPipeline.Cameras;

    /// <summary>The camera with the highest depth that draws the given layer, or null.</summary>
    public static Camera? ForLayer(int layer)
    {
        Camera? best = null;
        foreach (var c in RenderPipeline.Cameras)
            if ((c.CullingMask & (1 << layer)) != 0 && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }

    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((world.X - p.X) * ppu + Screen.Width * 0.5f, (world.Y - p.Y) * ppu + Screen.Height * 0.5f, world.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((screen.X - Screen.Width * 0.5f) / ppu + p.X, (screen.Y - Screen.Height * 0.5f) / ppu + p.Y, screen.Z + p.Z);
    }

    /// <summary>World point to the drawing space of <see cref="IRenderer"/> (origin top-left, y down).</summary>
    public Vector2 WorldToRenderPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    /// <summary>Visible world rectangle.</summary>
    public RectF WorldView
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize * 2f, w = h * Screen.Width / Screen.Height;
            return new RectF(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }
}
