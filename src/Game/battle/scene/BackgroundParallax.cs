using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Game.Battle.Scene;

/// <summary>
/// Moves background layers by a share of the camera's horizontal movement after the camera has moved, so far layers
/// seem slower than the fighting plane. Layers are the children named in <see cref="layers"/>.
/// </summary>
public sealed class BackgroundParallax : Component
{
    public const float Epsilon = 0.001f;

    /// <summary>One layer: a child of this object by name, and the share of the camera's movement it follows.</summary>
    public sealed class ParallaxLayer
    {
        public string layer = "";
        public float parallaxScale;
        internal Transform? transform;
    }

    public List<ParallaxLayer> layers = [];
    public float smoothing = 8f;

    private Transform? cam;
    private Vector3 previousCamPos;

    protected override void Start()
    {
        foreach (var l in layers)
        {
            l.transform = FindChild(Transform, l.layer);
            // Layers move after the camera, which is drawn between ticks; drawn so too, they keep their place on screen.
            l.transform?.GameObject.GetOrAddComponent<TickInterpolation>();
        }
        cam = Camera.Main?.Transform;
        if (cam != null) previousCamPos = cam.Position;
    }

    internal static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }

    protected override void LateUpdate()
    {
        if (layers.Count == 0) return;
        if (cam == null || cam.GameObject.IsDestroyed)
        {
            cam = Camera.Main?.Transform;
            if (cam == null) return;
            previousCamPos = cam.Position;
        }
        float diff = cam.Position.X - previousCamPos.X;
        if (MathF.Abs(diff) < Epsilon) return;
        float k = Math.Clamp(smoothing * Time.DeltaTime, 0f, 1f);
        foreach (var l in layers)
        {
            if (l.transform is not { } t || t.GameObject.IsDestroyed) continue;
            var p = t.Position;
            var desired = new Vector3(p.X + diff * l.parallaxScale, p.Y, p.Z);
            t.Position = Vector3.Lerp(p, desired, k);
        }
        previousCamPos = cam.Position;
    }
}
