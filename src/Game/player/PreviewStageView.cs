using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// A window's frame onto the town's preview stage: a camera over the world's layers, drawn after the interface and
/// clipped to the frame, looks at the stage's middle anchor with the hero's feet near the frame's floor. The stage
/// stands far from the town, so nothing but the previewed hero and what its skill spawns shows in the frame. The
/// camera lives under the frame and so only while its window is open; it follows the frame each frame (its open tween
/// and the window's size move it).
/// </summary>
public sealed class PreviewStageView : Component
{
    /// <summary>Above the main interface's camera (10), under the loading cover's (50).</summary>
    public const float CAMERA_DEPTH = 20f;
    /// <summary>Where the feet stand, as a share of the frame's height up from its floor.</summary>
    public const float FLOOR = 0.14f;

    private UIWidget _frame = null!;
    private Camera _camera = null!;

    public Camera Camera => _camera;
    /// <summary>The frame's rectangle in drawing space, as the camera was last clipped to.</summary>
    public RectF Shown => _camera.Clip ?? default;

    public static PreviewStageView Create(UIWidget frame)
    {
        var go = new GameObject("PreviewCamera");
        go.SetActive(false);
        go.Transform.SetParent(frame.Transform, false);
        var cam = go.AddComponent<Camera>();
        cam.CullingMask = ~((1 << UILayers.UI) | (1 << UILayers.UITop));
        cam.Depth = CAMERA_DEPTH;
        cam.ClearsScreen = false;
        var view = go.AddComponent<PreviewStageView>();
        view._frame = frame;
        view._camera = cam;
        go.SetActive(true);
        return view;
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_frame == null || _camera == null) return;
        var ui = UICamera.CameraForLayer(_frame.GameObject.Layer);
        var stage = World.CharacterPreviewManager;
        if (ui == null || stage?.middleSpawnPosition == null)
        {
            // Nothing to look at: an empty clip draws nothing.
            _camera.Clip = new RectF(0, 0, 0, 0);
            return;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        _frame.GetWorldCorners(c);
        var a = ui.WorldToRenderPoint(c[0]);
        var b = ui.WorldToRenderPoint(c[2]);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        var clip = new RectF(x0, y0, x1 - x0, y1 - y0);
        _camera.Clip = clip;
        _camera.OrthographicSize = Screen.VirtualHeight / 2f;
        // The anchor drawn at the frame's middle, a share of its height up from its floor: the camera's eye is moved
        // by the point's distance from the screen's middle (drawing y runs down, the world's up).
        float ppu = _camera.PixelsPerUnit;
        var feet = new Vector2((x0 + x1) / 2f, y1 - FLOOR * (y1 - y0));
        var anchor = stage.middleSpawnPosition.Position;
        float eyeX = anchor.X - (feet.X - Screen.Width * 0.5f) / ppu;
        float eyeY = anchor.Y + (feet.Y - Screen.Height * 0.5f) / ppu;
        Transform.Position = new Vector3(eyeX, eyeY, Transform.Position.Z);
    }
}
