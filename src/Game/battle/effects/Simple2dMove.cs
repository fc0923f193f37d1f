/*
 * Drives a rigidbody by setting its velocity and leaving the movement to physics. Enabling resets
 * the launch state; FixedUpdate then launches once and adds acceleration step by step, calling
 * Orient after each change. Facing is read anew each step, and all angles are in degrees, given
 * for a right-facing object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Actors;

namespace Game.Battle.Effects;

/// <summary>
/// A launched object: on its first physics step after enabling it takes its initial velocity along
/// <see cref="direction"/> (mirrored for a left-facing object), then accelerates along <see cref="accDirection"/>
/// for <see cref="accTime"/> seconds; it can turn to face its velocity. It stands while its body is kinematic (time stopped).
/// </summary>
public sealed class Simple2dMove : Base2dMove
{
    private const float DEG_TO_RAD = 0.017453292f;

    public float direction;
    public float velocity;
    public float accDirection;
    public float acceleration;
    public float accTime;
    public bool isOrientToVelocity;

    private Vector2 _accDirection;
    private Vector2 _fixedAccDirection;
    private float _accelerateTime;
    private bool _isVelocityApplied;
    private Rigidbody2D? _rigidbody2D;
    private ActorOrienter? _orienter;
    private TimeStopHandler? _timeStop;

    public float AccelerateTime => _accelerateTime;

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

    private bool FacesLeft => _orienter != null ? !_orienter.IsFacingRight : Transform.LocalScale.X < 0f;

    protected override void OnEnabled()
    {
        _isVelocityApplied = false;
        _accelerateTime = 0f;
        // Worked out once per enabling, so a new accDirection takes effect only at the next one,
        // while direction is read at launch.
        _accDirection = new Vector2(MathF.Cos(accDirection * DEG_TO_RAD), MathF.Sin(accDirection * DEG_TO_RAD));
    }

    protected override void OnDisabled()
    {
        if (clearVelocityWhenDisable && _rigidbody2D != null) _rigidbody2D.Velocity = Vector2.Zero;
    }

    private void OnTimeStop(bool isStoped)
    {
        // When time resumes after the move has stopped updating, the body is brought to rest
        // rather than left to drift.
        if (!isStoped && !_isUpdating && _rigidbody2D != null) _rigidbody2D.Velocity = Vector2.Zero;
    }

    protected override void FixedUpdate()
    {
        var body = _rigidbody2D;
        // Returning here also holds the acceleration clock, so a kinematic spell uses up none of
        // accTime.
        if (!_isUpdating || body == null || body.IsKinematic) return;
        bool left = FacesLeft;
        if (!_isVelocityApplied)
        {
            // For example, direction 60 and velocity 200 give about (100, 173), or (-100, 173)
            // when facing left.
            var v = new Vector2(MathF.Cos(direction * DEG_TO_RAD), MathF.Sin(direction * DEG_TO_RAD)) * velocity;
            if (left) v.X = -v.X;
            body.Velocity = v;
            Orient(left);
            _isVelocityApplied = true;
        }
        // Tested before the clock moves on, so even an accTime of 0 gives one step of
        // acceleration.
        if (_accelerateTime <= accTime)
        {
            float dt = Time.FixedDeltaTime;
            _accelerateTime += dt;
            _fixedAccDirection = new Vector2(left ? -_accDirection.X : _accDirection.X, _accDirection.Y);
            body.Velocity += _fixedAccDirection * (dt * acceleration);
            Orient(left);
        }
    }

    // Turned to the velocity's elevation, mirrored for a left-facing object.
    private void Orient(bool left)
    {
        if (!isOrientToVelocity || _rigidbody2D == null) return;
        var v = _rigidbody2D.Velocity;
        // Zero velocity has no heading, so the last rotation stays.
        if (v == Vector2.Zero) return;
        // Taking X without its sign keeps the elevation between -90 and 90. A left-facing object
        // moving at (-100, 100) gets 45, negated to -45 and wrapped to 315.
        float angle = MathF.Atan2(v.Y, MathF.Abs(v.X)) / DEG_TO_RAD;
        if (left) angle = -angle;
        Transform.LocalRotation = ((angle % 360f) + 360f) % 360f;
    }
}
