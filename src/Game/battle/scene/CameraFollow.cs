/*
 * Moves the rig in LateUpdate towards a clamped point derived from the target, one axis at a time.
 * The target is set from the player spawn event or through Target, which also starts the slower
 * glide. While the target is the main player, FightFraming chooses the point to follow. The next
 * position is kept in _targetPos, so an axis inside its margin holds its last value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// Keeps the camera rig (the object it sits on) over its target, the level's main player once spawned: a dead zone
/// per axis, per-axis smoothing on the scaled clock, a slower glide after the target changes, and x/y limits that the
/// scene manager narrows to a closed zone.
/// </summary>
public sealed class CameraFollow : Component
{
    public static readonly Vector3 MIN_MARGIN = new(0.0025f, 0.0025f, 0.0025f);
    public const float MIN_MARGIN_MAGINITUDE = 0.01f;

    public Vector3 margin = MIN_MARGIN;
    public Vector3 smooth = new(10f, 10f, 10f);
    public Vector3 retargetSmooth = new(3f, 3f, 3f);
    public float retargetMaxTolerance = 0.02f;
    public Vector2 maxXAndY = new(GameSceneManager.MAX_SCENE_BOUND, GameSceneManager.MAX_SCENE_BOUND);
    public Vector2 minXAndY = new(-GameSceneManager.MAX_SCENE_BOUND, -GameSceneManager.MAX_SCENE_BOUND);
    public Vector3 offset;

    private Transform? _target;
    /// <summary>
    /// The position the rig is given next, not the target's own position.
    /// </summary>
    private Vector3 _targetPos;
    /// <summary>
    /// The smoothing in use, copied from smooth or retargetSmooth when the glide starts or ends; a
    /// change to those fields shows only at the next such switch.
    /// </summary>
    private Vector3 _smooth;
    private bool _isRetargeting;
    private Camera? _camera;
    private readonly Subscriptions _subs = new();

    public Vector2 MaxBound { get => maxXAndY; set => maxXAndY = value; }
    public Vector2 MinBound { get => minXAndY; set => minXAndY = value; }
    public Vector3 Offset => offset;
    /// <summary>The x limits the level gave the rig, before any zone narrowed them.</summary>
    public Vector2 LevelLimitsX { get; private set; }
    public Vector3 Position => Transform.Position;

    public Transform? Target
    {
        get => _target;
        set
        {
            if (ReferenceEquals(value, _target)) return;
            _target = value;
            IsRetargeting = value != null;
            // Restarts from where the rig stands, so an axis that does not move this frame cannot
            // jump back to an older stored value.
            _targetPos = Transform.Position;
        }
    }

    public bool IsRetargeting
    {
        get => _isRetargeting;
        set
        {
            if (value == _isRetargeting) return;
            _isRetargeting = value;
            _smooth = value ? retargetSmooth : smooth;
        }
    }

    protected override void Awake()
    {
        _smooth = smooth;
        // Clearing first keeps a repeated Awake from subscribing twice.
        _subs.Clear();
        _subs.On(World.LevelManager.PlayerSpawnEvent, OnPlayerSpawn);
        if (margin.Length() < MIN_MARGIN_MAGINITUDE) margin = MIN_MARGIN;
        LevelLimitsX = new Vector2(minXAndY.X, maxXAndY.X);
        _targetPos = Transform.Position;
    }

    /// <summary>
    /// The rig's starting depth becomes its distance from the target in z, replacing any z set in
    /// offset before.
    /// </summary>
    protected override void Start() => offset.Z = Transform.Position.Z;

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public void OnPlayerSpawn(ActorBasicState actor)
    {
        // Other actors raise the same event; only the main player becomes the target.
        if (actor != null && ReferenceEquals(actor, World.LevelManager.MainPlayer)) Target = actor.Transform;
    }

    private Camera? ViewCamera()
    {
        if (_camera == null || _camera.IsDestroyed) _camera = GetComponentInChildren<Camera>();
        return _camera;
    }

    /// <summary>
    /// The offset is added before clamping, so the limits apply to the rig and not to the target; z
    /// has no limits. If the limits cross, the upper one is raised to the lower, because Math.Clamp
    /// throws when min exceeds max: limits of 100 and 50 hold the rig at 100.
    /// </summary>
    public Vector3 GetClampedTarget(Vector3 target) => new(
        Math.Clamp(target.X + offset.X, minXAndY.X, Math.Max(minXAndY.X, maxXAndY.X)),
        Math.Clamp(target.Y + offset.Y, minXAndY.Y, Math.Max(minXAndY.Y, maxXAndY.Y)),
        target.Z + offset.Z);

    /// <summary>
    /// These checks use the target's plain position, without the fight framing LateUpdate applies,
    /// and are false without a target.
    /// </summary>
    public bool CheckXMargin() => _target != null && MathF.Abs(Transform.Position.X - GetClampedTarget(_target.Position).X) > margin.X;
    public bool CheckYMargin() => _target != null && MathF.Abs(Transform.Position.Y - GetClampedTarget(_target.Position).Y) > margin.Y;
    public bool CheckZMargin() => _target != null && MathF.Abs(Transform.Position.Z - _target.Position.Z - offset.Z) > margin.Z;

    protected override void LateUpdate()
    {
        if (_target == null) return;
        if (_target.GameObject.IsDestroyed)
        {
            // Clearing the target also ends the glide, and the rig stays where it is.
            Target = null;
            return;
        }
        float dt = Time.DeltaTime;
        var rig = Transform.Position;
        var t = _target.Position;
        // Following the main player, the view frames his fight rather than him alone (fallen, his team's).
        if (LevelManager.RawInstance is { IsDestroyed: false } level && level.MainPlayer is { IsDestroyed: false } hero && ReferenceEquals(hero.Transform, _target)
            && ViewCamera() is { } cam)
        {
            var framed = FightFraming.Framed(hero);
            // Another framed actor supplies y and z as well; x comes from the fight's centre in
            // either case.
            if (framed != hero) t = framed.Transform.Position;
            t.X = FightFraming.CentreX(framed, cam);
        }
        var desired = GetClampedTarget(t);
        float dx = MathF.Abs(rig.X - desired.X);
        // Covers a share of the remaining distance: 100 units away, with a smoothing of 10 and a
        // step of 0.02 s, the rig moves 20, or 6 during a glide at 3. The clamp to 1 stops a long
        // frame from overshooting.
        if (dx > margin.X) _targetPos.X = rig.X + (desired.X - rig.X) * Math.Clamp(dt * _smooth.X, 0f, 1f);
        float dy = MathF.Abs(rig.Y - desired.Y);
        if (dy > margin.Y) _targetPos.Y = rig.Y + (desired.Y - rig.Y) * Math.Clamp(dt * _smooth.Y, 0f, 1f);
        bool zMoving = false;
        float z = t.Z + offset.Z;
        if (MathF.Abs(rig.Z - z) > margin.Z)
        {
            _targetPos.Z = rig.Z + (z - rig.Z) * Math.Clamp(dt * _smooth.Z, 0f, 1f);
            zMoving = true;
        }
        // The distances were measured before this frame's step, so the glide ends on the first
        // frame that begins close enough in x and y with z already inside its margin.
        if (_isRetargeting && dx < retargetMaxTolerance && dy < retargetMaxTolerance && !zMoving) IsRetargeting = false;
        Transform.Position = _targetPos;
    }
}
