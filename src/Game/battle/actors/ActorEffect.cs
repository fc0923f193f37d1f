using Engine.Animation;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// A spawned effect that follows its fighter's pace: its animator and its particle system stand still during the
/// level's time stop (unless the fighter ignores it) and the animator otherwise runs at the fighter's base speed;
/// optionally it puts itself away when the fighter's animator changes state. It takes the fighter of the attack being played when it is enabled.
/// </summary>
public sealed class ActorEffect : Component, ITimeStopListener
{
    public bool disableOnActorAnimatorStateChange;

    private ActorBasicState? _actor;
    private Animator? _animator;
    private ParticleSystem? _particles;
    private bool _isTimeStoped;
    private LevelManager? _level;
    // Whether it joined its fighter also to be put away on the fighter's animator's state changes.
    private bool _followsState;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _particles = GetComponent<ParticleSystem>();
    }

    protected override void OnEnable()
    {
        var arm = World.ActorResourceManager;
        if (_animator != null) _animator.UpdateMode = arm.IsIgnoreTimeScale ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        Actor = (arm.CurAttack as BaseAttackState)?.Actor;
    }

    protected override void OnDisable() => Actor = null;

    public ActorBasicState? Actor
    {
        get => _actor;
        set
        {
            if (ReferenceEquals(value, _actor)) return;
            if (_actor != null)
            {
                if (_level is { IsDestroyed: false }) _level.RemoveTimeStopListener(this);
                _actor.RemoveFollower(this);
            }
            _actor = value;
            _level = null;
            if (value == null) return;
            _level = World.LevelManager;
            _level.AddTimeStopListener(this);
            _followsState = disableOnActorAnimatorStateChange;
            value.AddFollower(this);
            OnTimeStop(_level.ActorTimeStop);
        }
    }

    internal void OnActorSpeedChanged() => UpdateSpeed();

    internal void OnActorStateChanged(int _)
    {
        if (_followsState) GameObject.SetActive(false);
    }

    int ITimeStopListener.TimeStopSlot { get; set; } = -1;

    void ITimeStopListener.OnTimeStopChanged(bool stopped) => OnTimeStop(stopped);

    private void OnTimeStop(bool stopped)
    {
        if (_actor?.SpecialState is { IgnoreGlobalTimeStop: true }) return;
        _isTimeStoped = stopped;
        UpdateSpeed();
    }

    private void UpdateSpeed()
    {
        if (_animator != null) _animator.Speed = _isTimeStoped ? 0f : _actor?.BaseSpeed ?? 1f;
        if (_particles != null) _particles.Paused = _isTimeStoped;
    }
}
