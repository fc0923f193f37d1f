using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.Battle.Flow.Level;

/// <summary>The battle camera of a level: it keeps the main player in view, inside the level's bounds.</summary>
public sealed class LevelCamera : Component
{
    public float minX = -600f;
    public float maxX = 600f;
    public float height = 220f;
    public float followSpeed = 6f;
    public Color background = new(0.55f, 0.70f, 0.86f);

    private Camera? _camera;

    protected override void Awake()
    {
        GameObject.Tag = "MainCamera";
        _camera = GameObject.AddComponent<Camera>();
        _camera.BackgroundColor = background;
        _camera.CullingMask = ~((1 << UILayers.UI) | (1 << UILayers.UITop));
        Transform.Position = new Vector3(Math.Clamp(Transform.Position.X, minX, maxX), height, 0f);
    }

    protected override void LateUpdate()
    {
        var target = LevelManager.Instance.MainPlayer;
        if (target == null || target.IsDestroyed) return;
        float x = Math.Clamp(target.Transform.Position.X, minX, maxX);
        var p = Transform.Position;
        float k = Math.Clamp(followSpeed * Engine.Core.Time.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = new Vector3(p.X + (x - p.X) * k, height, p.Z);
    }
}
