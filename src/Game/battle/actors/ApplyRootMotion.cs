using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// Moves the fighter's body along the root motion of its clips: the motion accumulated since the animator entered its
/// state is added to where the body stood then (mirrored when facing left), once per physics step, and the body's
/// velocity is cleared after each applied step so the clip, not the physics, carries it.
/// </summary>
public sealed class ApplyRootMotion : Component, IAnimatorMoveHandler
{
    public const float EPSILON = 1e-05f;

    private Animator? _animator;
    private ActorOrienter? _actorOrienter;
    private Rigidbody2D? _rigidbody;
    private int _curStateNameHash;
    private bool _isStateChanged;
    private Vector2 _initialPostion;
    private Vector2 _root, _lastRootPosition;
    private bool _isApplyed;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rigidbody = GetComponent<Rigidbody2D>();
        _actorOrienter = GetComponent<ActorOrienter>();
        if (_animator == null || _rigidbody == null) Debugger.LogWarning(GameObject.Name + ": Dependencies not bind properly!");
    }

    public void OnAnimatorMove(Animator animator)
    {
        if (!GameObject.ActiveInHierarchy) return;
        int hash = animator.GetCurrentAnimatorStateInfo(0).FullPathHash;
        if (hash != _curStateNameHash)
        {
            _curStateNameHash = hash;
            _isStateChanged = true;
            _root = Vector2.Zero;
        }
        _root += animator.DeltaPosition;
    }

    protected override void FixedUpdate()
    {
        if (_animator == null || _rigidbody == null) return;
        if (_isApplyed)
        {
            _rigidbody.Velocity = Vector2.Zero;
            _isApplyed = false;
        }
        if (_animator.IsInTransition(0)) return;
        if (_isStateChanged)
        {
            _isStateChanged = false;
            _initialPostion = _rigidbody.Position;
            _lastRootPosition = Vector2.Zero;
        }
        if ((_root - _lastRootPosition).LengthSquared() < EPSILON) return;
        _lastRootPosition = _root;
        _isApplyed = true;
        bool right = _actorOrienter?.IsFacingRight ?? Transform.LocalScale.X >= 0f;
        _rigidbody.MovePosition(new Vector2(_initialPostion.X + (right ? _root.X : -_root.X), _initialPostion.Y + _root.Y));
    }
}
