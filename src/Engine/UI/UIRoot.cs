using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Top of an interface tree. Its height is the virtual screen's (<see cref="ManualHeight"/> on a wide screen, more on
/// a narrow one), so one local unit is one virtual pixel whatever the window size.
/// </summary>
public sealed class UIRoot : Component
{
    // Each world has its own roots.
    private static readonly Scene.WorldLocal<List<UIRoot>> liveList = new(() => []);
    private static List<UIRoot> LiveList => liveList.Value;

    public static IReadOnlyList<UIRoot> List => LiveList;

    public int ManualHeight { get; set; } = Screen.VirtualHeight;

    /// <summary>Height of the interface in local units: the manual height, grown as the virtual screen grows on a narrow window.</summary>
    public int ActiveHeight => (int)MathF.Round(ManualHeight * (float)Screen.Height / Screen.VirtualHeight);

    /// <summary>Width of the interface in local units, following the screen's aspect ratio.</summary>
    public float ActiveWidth => ActiveHeight * (float)Screen.Width / Screen.Height;

    protected internal override void OnEnable() => LiveList.Add(this);
    protected internal override void OnDisable() => LiveList.Remove(this);

    // A window resized across 16:9 changes the virtual height; the camera keeps one unit a virtual pixel.
    protected internal override void LateUpdate()
    {
        if (Camera is { } cam) cam.OrthographicSize = ActiveHeight * 0.5f;
    }

    /// <summary>
    /// Builds a root on the given layer with its UI camera: the camera is centred on the root and sized so
    /// that the manual height fills the screen. The camera draws after the world (depth above 0).
    /// </summary>
    public static UIRoot Create(string name = "UI Root", int layer = UILayers.UI, float cameraDepth = 10f)
    {
        var go = new GameObject(name) { Layer = layer };
        var root = go.AddComponent<UIRoot>();
        var camGo = new GameObject("Camera", go.Transform) { Layer = layer };
        var cam = camGo.AddComponent<Camera>();
        cam.CullingMask = 1 << layer;
        cam.Depth = cameraDepth;
        cam.ClearsScreen = false;
        cam.OrthographicSize = root.ActiveHeight * 0.5f;
        var uiCam = camGo.AddComponent<UICamera>();
        uiCam.EventReceiverMask = 1 << layer;
        return root;
    }

    /// <summary>The UI camera made by <see cref="Create"/>, or the one that draws this root's layer.</summary>
    public Camera? Camera => UICamera.CameraForLayer(GameObject.Layer);

    /// <summary>Converts a world point of this interface to a screen point (origin bottom-left).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Camera;
        if (cam == null) return world;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }
}
