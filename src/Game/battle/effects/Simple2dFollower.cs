using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;

namespace Game.Battle.Effects;

/// <summary>
/// An object that trails a target with a dead zone: per axis, once it is more than <see cref="margin"/> away from the
/// target plus <see cref="offset"/>, it steps towards it at <see cref="speed"/>, landing exactly when the rest is
/// under a step; inside the margin that axis stays put. It pauses while the level's time is stopped.
/// </summary>
public sealed class Simple2dFollower : Base2dMove
{
    public Transform? target;
    public Vector2 margin = new(2f, 2f);
    public Vector2 speed = new(8f, 8f);
    public Vector2 offset;
    public bool isFollowParentOrientation;

    private bool _isPaused;
    private Vector2 _speed = new(1f, 1f);
    private Rigidbody2D? _rigidbody2D;
    private ActorOrienter? _orienter;
    private TimeStopHandler? _timeStop;
    private bool _started;

    public bool IsPaused => _isPaused;

    protected override void Awake()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _orienter = GetComponent<ActorOrienter>();
        _timeStop = GetComponent<TimeStopHandler>();
        if (_timeStop != null) _timeStop.OnTimeStopEvent += OnTimeStop;
    }

    protected override void OnDestroy()
    {
        if (_timeStop != null) _timeStop.OnTimeStopEvent -= OnTimeStop;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        SetParent(target);
    }

    public override void SetParent(Transform? parent)
    {
        if (parent == null) return;
        if (isFollowParentOrientation && _orienter != null && parent.GameObject.GetComponent<ActorOrienter>() is { } p) _orienter.SetParent(p);
        target = parent;
    }

    protected override void OnDisabled()
    {
        if (clearVelocityWhenDisable && _rigidbody2D != null) _rigidbody2D.Velocity = Vector2.Zero;
        _isPaused = false;
    }

    private void OnTimeStop(bool isStoped)
    {
        if (!isStoped && !_isUpdating && _rigidbody2D != null) _rigidbody2D.Velocity = Vector2.Zero;
        _isPaused = isStoped;
    }

    protected override void FixedUpdate()
    {
        if (!_isUpdating || _isPaused || target == null || _rigidbody2D == null) return;
        var p = _rigidbody2D.Position;
        var t = target.Position;
        float dt = Time.FixedDeltaTime;
        p.X = Axis(p.X, t.X + offset.X, margin.X, speed.X, dt, ref _speed.X);
        p.Y = Axis(p.Y, t.Y + offset.Y, margin.Y, speed.Y, dt, ref _speed.Y);
        _rigidbody2D.MovePosition(p);
    }

    private static float Axis(float at, float to, float margin, float speed, float dt, ref float sign)
    {
        if (MathF.Abs(at - to) <= margin) return at;
        float diff = to - at;
        sign = diff > 0f ? 1f : -1f;
        float step = sign * speed * dt;
        return at + (MathF.Abs(diff) < MathF.Abs(step) ? diff : step);
    }
}
