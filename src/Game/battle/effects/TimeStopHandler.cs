using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Effects;

/// <summary>
/// Freezes an object in place while the level's actor time is stopped (effects, missiles, movers, the level's
/// ambience): its body stops and sleeps, its animator and its particle system stand, and its listeners hear of it;
/// when time resumes the body gets back the velocity it had.
/// </summary>
public sealed class TimeStopHandler : Component, ITimeStopListener
{
    private Animator? _animator;
    private ParticleSystem? _particles;
    private Rigidbody2D? _rigidbody2d;
    private Vector2 _oldVelocity;
    private LevelManager? _level;

    public event Callback<bool>? OnTimeStopEvent;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _rigidbody2d = GetComponent<Rigidbody2D>();
        _particles = GetComponent<ParticleSystem>();
        _level = World.LevelManager;
        _level.AddTimeStopListener(this);
    }

    protected override void OnDestroy()
    {
        if (_level is { IsDestroyed: false }) _level.RemoveTimeStopListener(this);
        _level = null;
    }

    int ITimeStopListener.TimeStopSlot { get; set; } = -1;

    void ITimeStopListener.OnTimeStopChanged(bool stopped) => OnGlobalTimeStop(stopped);

    public void OnGlobalTimeStop(bool isTimeStoped)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (_rigidbody2d != null)
        {
            if (isTimeStoped)
            {
                _oldVelocity = _rigidbody2d.Velocity;
                _rigidbody2d.Velocity = Vector2.Zero;
                _rigidbody2d.IsKinematic = true;
                _rigidbody2d.Sleep();
            }
            else
            {
                _rigidbody2d.Velocity = _oldVelocity;
                _rigidbody2d.IsKinematic = false;
                _rigidbody2d.WakeUp();
            }
        }
        if (_animator != null) _animator.Speed = isTimeStoped ? 0f : 1f;
        if (_particles != null) _particles.Paused = isTimeStoped;
        OnTimeStopEvent?.Invoke(isTimeStoped);
    }
}
