using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// Moves the fighter's body along the root motion of its clips (mirrored when facing left): what the animator moved
/// since the last physics step is added to the body then, and the body's velocity is cleared on the step after, so
/// the clip, not the physics, carries it. Motion below <see cref="EPSILON"/> (squared) leaves the body alone; with
/// nothing to apply or clear it sleeps through the fixed steps until the animator moves it (a crowd's idle fighters).
/// </summary>
public sealed class ApplyRootMotion : Component, IAnimatorMoveHandler
{
    public const float EPSILON = 1e-05f;

    private Animator? _animator;
    private ActorOrienter? _actorOrienter;
    private Rigidbody2D? _rigidbody;
    private Vector2 _pending;
    private bool _isApplyed;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rigidbody = GetComponent<Rigidbody2D>();
        _actorOrienter = GetComponent<ActorOrienter>();
        if (_animator == null || _rigidbody == null) Debugger.LogWarning(GameObject.Name + ": Dependencies not bind properly!");
    }

    private bool _asleep;

    protected override void OnDisable()
    {
        _pending = Vector2.Zero;
        // Switched on again it is awake.
        _asleep = false;
    }

    // Without motion the report does nothing, whatever the animator.
    AnimatorMoveIdle IAnimatorMoveHandler.MoveIdle(Animator animator) => AnimatorMoveIdle.WhileStill;

    // The animator reports each update's motion, including what was played in a state it has just left.
    public void OnAnimatorMove(Animator animator)
    {
        // No motion adds nothing to what waits, which was already weighed when it last changed: a crowd's fighters
        // stand or run in place on most updates, and looking up their object missed the cache.
        var d = animator.DeltaPosition;
        if (d.X == 0f && d.Y == 0f) return;
        // A live animator of this object means the object is active: it need not be looked up then.
        if (!animator.IsActiveAndEnabled && !GameObject.ActiveInHierarchy) return;
        _pending += animator.DeltaPosition;
        if (_asleep && _pending.LengthSquared() >= EPSILON)
        {
            _asleep = false;
            FixedAsleep = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (_animator == null || _rigidbody == null) return;
        if (_isApplyed)
        {
            _rigidbody.Velocity = Vector2.Zero;
            _isApplyed = false;
        }
        if (_pending.LengthSquared() < EPSILON)
        {
            _asleep = true;
            FixedAsleep = true;
            return;
        }
        var d = _pending;
        _pending = Vector2.Zero;
        _isApplyed = true;
        bool right = _actorOrienter?.IsFacingRight ?? Transform.LocalScale.X >= 0f;
        var p = _rigidbody.Position;
        _rigidbody.MovePosition(new Vector2(p.X + (right ? d.X : -d.X), p.Y + d.Y));
    }
}
