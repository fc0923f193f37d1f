/*
 * Drives a fighter's body sideways through its velocity, either by one impulse or by a run held
 * until a target x is reached. On entry an action lowers its result variable and binds its
 * components; unless it ends there, it picks a facing from the start and target variables and
 * tells ActorBasicState. The physics steps then move the body, and the result is raised just
 * before finishing. Leaving the state zeroes the velocity, so no motion carries over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// A dash on the fighter's body: faces the target, spends the dash (stamina, its event), gives one impulse along
/// <see cref="dashDirection"/> on the first physics step and finishes after <see cref="dashDelay"/>, or sooner once
/// the body has all but stopped.
/// </summary>
public sealed class DashAction : ActorAction
{
    public float dashDirection;
    public float dashForce = 500f;
    public float dashDelay = 0.5f;
    public float minDashDelay = 0.15f;
    public string target = "", oldPos = "", result = "";

    private ActorBasicState? _actor;
    private Rigidbody2D? _body;
    private ActorOrienter? _orienter;
    private bool _impulsed, _facingRight;
    private float _start;

    public override void OnEnter()
    {
        SetBool(result, false);
        _impulsed = false;
        _start = StateTime;
        if (Bind(ref _actor, "Actor not found!") == null || Bind(ref _body, "Rigidbody2D not found!") == null) { Finish(); return; }
        _orienter ??= Owner.GetComponent<ActorOrienter>();
        // Zero means no start was given, so the owner's own x is used. A given start is reset to 0
        // once read, so the next move can't reuse it.
        float from = GetFloat(oldPos);
        if (from != 0f) SetFloat(oldPos, 0f);
        else from = Owner.Transform.Position.X;
        float to = GetFloat(target, from);
        // Without a target, to falls back to from and the fighter keeps its present facing, or
        // right if it has no orienter.
        _facingRight = to == from ? (_orienter?.IsFacingRight ?? true) : to > from;
        if (_orienter != null) _orienter.IsFacingRight = _facingRight;
        _actor!.Dash(_facingRight ? MoveDirection.Right : MoveDirection.Left);
    }

    public override void OnFixedUpdate()
    {
        if (_body == null) return;
        float t = StateTime - _start;
        // A kinematic body holds the impulse back, but the time below still runs, so the dash can
        // end without a push.
        if (!_impulsed && !_body.IsKinematic)
        {
            _impulsed = true;
            float rad = dashDirection * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(rad) * (_facingRight ? 1f : -1f), MathF.Sin(rad));
            // Force over mass times the step: 500 on mass 1 with a 0.02 s step adds 10 to the
            // speed. The floor on mass avoids dividing by zero.
            _body.Velocity += dir * dashForce / MathF.Max(_body.Mass, 1e-6f) * (TimeManager.RealFixedDeltaTime > 0f ? TimeManager.RealFixedDeltaTime : Time.FixedDeltaTime);
            return;
        }
        // The stop test waits for minDashDelay, so a slow first moment doesn't end the dash; 0.001
        // squared is a speed of about 0.03.
        if (t > dashDelay || (t > minDashDelay && _body.Velocity.LengthSquared() < 0.001f))
        {
            SetBool(result, true);
            Finish();
        }
    }

    public override void OnExit()
    {
        if (_body != null) _body.Velocity = Vector2.Zero;
    }
}

/// <summary>
/// Runs the fighter's body to <see cref="target"/> at <see cref="speed"/>: faces that way, keeps the x velocity while
/// the target is ahead, lands just short of it and finishes; a long run held up against something finishes after
/// <see cref="maxBlockTime"/>. A changed target is taken on the way.
/// </summary>
public sealed class MoveAction : ActorAction
{
    public const float MIN_MOVE_DISTANCE = 0.05f;
    public const float MIN_VELOCITY = 0.001f;
    public const float MAGIC_OFFSET = 0.014f;

    public float speed = 240f;
    public string target = "", oldPos = "", result = "";
    public float maxBlockTime = 0.5f;

    private ActorBasicState? _actor;
    private Rigidbody2D? _body;
    private ActorOrienter? _orienter;
    private float _target, _runLength, _blockedSince;
    private bool _right;

    public override void OnEnter()
    {
        SetBool(result, false);
        if (Bind(ref _actor, "Actor not found!") == null || Bind(ref _body, "Rigidbody2D not found!") == null) { Finish(); return; }
        _orienter ??= Owner.GetComponent<ActorOrienter>();
        float t = GetFloat(target);
        // Already there: the start is still spent and the result raised, but neither facing nor
        // run state changes.
        if (MathF.Abs(t - Owner.Transform.Position.X) < MIN_MOVE_DISTANCE)
        {
            SetFloat(oldPos, 0f);
            Done();
            return;
        }
        Take(t);
    }

    /// <summary>
    /// Also called in mid-run when the target changes, so facing, run length and block timer
    /// restart together.
    /// </summary>
    private void Take(float t)
    {
        float from = GetFloat(oldPos);
        if (from != 0f) SetFloat(oldPos, 0f);
        else from = Owner.Transform.Position.X;
        _target = t;
        _right = t > from;
        if (_orienter != null) _orienter.IsFacingRight = _right;
        _actor!.Run(t);
        _runLength = MathF.Abs(t - from);
        _blockedSince = -1f;
    }

    public override void OnFixedUpdate()
    {
        if (_body == null || _body.IsKinematic) return;
        float t = GetFloat(target);
        // Exact comparison is enough, as _target is a copy of this same variable.
        if (t != _target) Take(t);
        float x = _body.Position.X;
        // Reaching or passing the target ends the run, so an overshoot in one step is pulled back
        // below.
        bool ahead = _right ? x < _target : x > _target;
        if (ahead)
        {
            _body.Velocity = new Vector2(_right ? speed : -speed, _body.Velocity.Y);
            if (_runLength < Control.ActorController.DEFAULT_RUN_DISTANCE && MathF.Abs(_body.Velocity.X) <= MIN_VELOCITY)
            {
                if (_blockedSince < 0f) _blockedSince = Time.UnscaledTime;
                else if (Time.UnscaledTime - _blockedSince > maxBlockTime) Done();
            }
            else _blockedSince = -1f;
            return;
        }
        _body.Velocity = Vector2.Zero;
        // For target 100 this lands at 99.986 going right or 100.014 going left, well inside
        // MIN_MOVE_DISTANCE.
        _body.MovePosition(new Vector2(_right ? _target - MAGIC_OFFSET : _target + MAGIC_OFFSET, _body.Position.Y));
        Done();
    }

    private void Done()
    {
        // Set before finishing, so the result is already true when the action reports its end.
        SetBool(result, true);
        Finish();
    }

    public override void OnExit()
    {
        if (_body != null) _body.Velocity = Vector2.Zero;
    }
}
