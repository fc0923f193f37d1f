using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Scene;

namespace Game.Battle.Flow.Level;

/// <summary>
/// The battle camera of a level. Under a camera rig (a parent carrying <see cref="CameraFollow"/>) it only draws:
/// the rig follows, pans and zooms, and the rig's distance along z sets how much of the level is in view. On its
/// own it keeps the main player's fight in view (<see cref="FightFraming"/>; fallen, his team's) inside its x limits.
/// </summary>
public sealed class LevelCamera : Component
{
    public float minX = -600f;
    public float maxX = 600f;
    public float height = 220f;
    public float followSpeed = 6f;
    public Color background = new(0.55f, 0.70f, 0.86f);

    private Camera? _camera;
    private Transform? _rig;
    private float _baseSize;
    private float _baseZ;

    protected override void Awake()
    {
        GameObject.Tag = "MainCamera";
        _camera = GameObject.AddComponent<Camera>();
        _camera.BackgroundColor = background;
        _camera.CullingMask = ~((1 << UILayers.UI) | (1 << UILayers.UITop));
        _baseSize = _camera.OrthographicSize;
        if (Transform.Parent != null && Transform.Root.GameObject.GetComponent<CameraFollow>() != null)
        {
            _rig = Transform.Root;
            _baseZ = _rig.Position.Z;
            return;
        }
        Transform.Position = new Vector3(Math.Clamp(Transform.Position.X, minX, maxX), height, 0f);
    }

    protected override void LateUpdate()
    {
        if (_rig != null)
        {
            // Closer along z shows less of the level; a rig at z 0 keeps the drawn size.
            if (_camera != null && _baseZ < 0f && _rig.Position.Z < 0f) _camera.OrthographicSize = _baseSize * (_rig.Position.Z / _baseZ);
            return;
        }
        var hero = World.LevelManager.MainPlayer;
        if (hero == null || hero.IsDestroyed) return;
        var target = FightFraming.Framed(hero);
        float x = Math.Clamp(_camera != null ? FightFraming.CentreX(target, _camera) : target.Transform.Position.X, minX, maxX);
        var p = Transform.Position;
        float k = Math.Clamp(followSpeed * Engine.Core.Time.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = new Vector3(p.X + (x - p.X) * k, height, p.Z);
    }
}
