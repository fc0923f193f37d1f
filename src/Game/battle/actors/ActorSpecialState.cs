/*
 * Merges independent stop requests into what the fighter's body and animator do. Setters and level
 * event handlers record a flag, then OnTimeStop recomputes the physics stop or UpdteAnimatorSpeed
 * recomputes the playback speed, and an event tells listeners. ActorStateProxy counts overlapping
 * buff requests and calls the setters here, which hold only on or off. Level events are subscribed
 * from OnEnable to OnDisable, and OnDisable also releases a hold, freeze, stun or level stop still
 * in force.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// A fighter's control flags and speed as they act on its body and animator: hold and the level's time stop
/// freeze its physics (velocity kept) and animation, freeze stops the animation, stun only tells the graphs;
/// the speed scales the animator and the fighter's base speed. It follows the level's time stop and pauses.
/// </summary>
public sealed class ActorSpecialState : ActorState
{
    public const float GLOBAL_TIME_STOP_ANIMATION_SPEED = 0f;

    [Flags]
    public enum State { Hold = 1, Freeze = 2, Stun = 4, Burn = 8, Poisoning = 16, SlowDown = 32 }

    private Animator? _animator;
    private Rigidbody2D? _rigidbody2d;
    private ActorBasicState? _actor;
    /// <summary>
    /// Velocity taken when a stop begins and written back when it ends; meaningful only while
    /// _isTimeStoped is true.
    /// </summary>
    private Vector2 _oldVelocity;
    private bool _isPaused, _isTimeStoped, _isHold, _isGlobalTimeStoped, _ignoreGlobalTimeStop, _isFreezed, _isStun, _isDebar;
    private float _speed = 1f;
    private bool _isFixed, _isFobidResetAttribute = true, _isEnbaleHurtRecoverHp, _isNegativeBuffEnable;
    private LevelManager? _level;

    /// <summary>Installed by the control-immunity buff: whether a buff id is refused.</summary>
    public Func<int, bool>? CanImmubuff;

    public event Callback<bool>? OnTimeStopEvent;
    public event Callback<bool>? OnFreezeEvent;
    public event Callback<bool>? OnStunEvent;
    public event Callback<float>? OnSpeedChanged;
    public event Callback<bool>? OnActorPauseEvent;
    public event Callback<bool>? OnScenePauseEvent;

    public bool IsTrapped => _isHold || _isFreezed || _isStun;
    public bool IsAnimatorStop => _isHold || _isFreezed;
    public bool IsSlowDown => _speed < 1f;
    public bool IsSpeedUp => _speed > 1f;
    public bool IsPaused => _isPaused;
    public bool IsTimeStoped => _isTimeStoped;
    public bool IsHold => _isHold;
    public bool IsGlobalTimeStoped => _isGlobalTimeStoped;
    public bool IsFreezed => _isFreezed;
    public bool IsStun => _isStun;
    public bool IsDebar { get => _isDebar; set => _isDebar = value; }
    public bool IsFixed { get => _isFixed; set => _isFixed = value; }
    public bool IsFobidResetAttribute { get => _isFobidResetAttribute; set => _isFobidResetAttribute = value; }
    public bool IsEnbaleHurtRecoverHp { get => _isEnbaleHurtRecoverHp; set => _isEnbaleHurtRecoverHp = value; }
    public bool IsNegativeBuffEnable { get => _isNegativeBuffEnable; set => _isNegativeBuffEnable = value; }
    public bool IgnoreGlobalTimeStop { get => _ignoreGlobalTimeStop; set => _ignoreGlobalTimeStop = value; }

    /// <summary>
    /// With no check installed the null call falls back to false, so nothing is refused.
    /// </summary>
    public bool IsImmuneControl(int id) => CanImmubuff?.Invoke(id) ?? false;

    public float Speed
    {
        get => _speed;
        set
        {
            if (_speed == value) return;
            _speed = value;
            if (_actor != null) _actor.BaseSpeed = value;
            // The speed is stored even while the animator is stopped: set to 0.5 during a freeze,
            // playback stays at 0 and takes up 0.5 when the freeze ends.
            UpdteAnimatorSpeed();
            OnSpeedChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rigidbody2d = GetComponent<Rigidbody2D>();
        _actor = GetComponent<ActorBasicState>();
    }

    protected override void OnEnable()
    {
        _level = World.LevelManager;
        _level.TimeStopEvent += OnGlobalTimeStop;
        _level.ActorPauseEvent += OnLevelActorPause;
        _level.ScenePauseEvent += OnLevelScenePause;
        // Flags are written as fields, not through the setters, so enabling raises no events.
        _isNegativeBuffEnable = _isFobidResetAttribute = _isEnbaleHurtRecoverHp = false;
        _isStun = _ignoreGlobalTimeStop = _isFreezed = _isPaused = _isTimeStoped = _isHold = _isGlobalTimeStoped = false;
        _speed = 1f;
    }

    protected override void OnDisable()
    {
        // The level may be destroyed before the fighter, so handlers are removed only from one
        // still alive.
        if (_level is { IsDestroyed: false })
        {
            _level.TimeStopEvent -= OnGlobalTimeStop;
            _level.ActorPauseEvent -= OnLevelActorPause;
            _level.ScenePauseEvent -= OnLevelScenePause;
        }
        _level = null;
        SetGravityScale(1f);
        // Under both a level stop and a hold, this call leaves the body stopped, and
        // SetHold(false) below then gives the velocity back.
        if (_isGlobalTimeStoped)
        {
            _isGlobalTimeStoped = false;
            OnTimeStop();
        }
        _ignoreGlobalTimeStop = false;
        _isNegativeBuffEnable = false;
        // Going through the property and setters, not the fields, also resets the base speed and
        // tells listeners of each state that was on.
        Speed = 1f;
        SetHold(false);
        SetFreeze(false);
        SetStun(false);
    }

    public void SetHold(bool isHold)
    {
        if (_isHold == isHold) return;
        _isHold = isHold;
        OnTimeStop();
    }

    public void SetFreeze(bool isFreeze)
    {
        if (_isFreezed == isFreeze) return;
        _isFreezed = isFreeze;
        UpdteAnimatorSpeed();
        OnFreezeEvent?.Invoke(isFreeze);
    }

    public void SetStun(bool isStun)
    {
        if (_isStun == isStun) return;
        _isStun = isStun;
        OnStunEvent?.Invoke(isStun);
    }

    public void SetGravityScale(float scale)
    {
        if (_rigidbody2d != null) _rigidbody2d.GravityScale = scale;
    }

    public void SetPause(bool isPause)
    {
        if (!GameObject.ActiveInHierarchy || _isPaused == isPause) return;
        _isPaused = isPause;
        // The level's pause still holds the fighter, so no resume is announced; OnLevelActorPause
        // announces it when that pause ends.
        if (!isPause && _level is { IsActorPaused: true }) return;
        OnActorPauseEvent?.Invoke(isPause);
    }

    /// <summary>Re-evaluates the time stop: hold, or the level's stop unless this fighter ignores it.</summary>
    public void OnTimeStop()
    {
        bool stopped = _isHold || _isGlobalTimeStoped;
        // The body changes only when the combined result flips. If a hold is added during a level
        // stop, the result stays true, so the saved velocity is not overwritten by that of the
        // sleeping body.
        if (stopped != _isTimeStoped)
        {
            _isTimeStoped = stopped;
            if (_rigidbody2d != null)
            {
                if (stopped)
                {
                    // Read before the body turns kinematic and sleeps, so the velocity kept is the
                    // one it was moving with.
                    _oldVelocity = _rigidbody2d.Velocity;
                    _rigidbody2d.IsKinematic = true;
                    _rigidbody2d.Sleep();
                }
                else
                {
                    _rigidbody2d.IsKinematic = false;
                    _rigidbody2d.Velocity = _oldVelocity;
                    _rigidbody2d.WakeUp();
                }
            }
        }
        UpdteAnimatorSpeed();
        // Raised on every call, even when the combined result did not change, so listeners can
        // receive the same value twice.
        OnTimeStopEvent?.Invoke(_isTimeStoped);
    }

    public void UpdteAnimatorSpeed()
    {
        if (_animator == null) return;
        // Any one stop wins over the speed. The fighter's own _isPaused is not among them:
        // SetPause only raises its event, while the level's actor pause also stops playback.
        _animator.Speed = _isHold || _isGlobalTimeStoped || _isFreezed || _isLevelActorPaused ? GLOBAL_TIME_STOP_ANIMATION_SPEED : _speed;
    }

    private void OnGlobalTimeStop(bool stopped)
    {
        // An ignoring fighter returns before its flag is set, so OnTimeStop needs no check of its
        // own.
        if (!GameObject.ActiveInHierarchy || _ignoreGlobalTimeStop || _isGlobalTimeStoped == stopped) return;
        _isGlobalTimeStoped = stopped;
        OnTimeStop();
    }

    // The level's actor pause (a tutorial dialog, the pause button): the fighter's animation stands still too, so a blow
    // already swinging does not land while everything else waits.
    private bool _isLevelActorPaused;

    private void OnLevelActorPause(bool paused)
    {
        if (!GameObject.ActiveInHierarchy) return;
        _isLevelActorPaused = paused;
        UpdteAnimatorSpeed();
        // Counterpart of the check in SetPause: with both pauses on, the resume is announced only
        // when the second one ends.
        if (!paused && _isPaused) return;
        OnActorPauseEvent?.Invoke(paused);
    }

    /// <summary>
    /// Only the pause state is passed on; whether the panel shows does not matter to a fighter.
    /// </summary>
    private void OnLevelScenePause(bool enable, bool isShowPausePanel)
    {
        if (GameObject.ActiveInHierarchy) OnScenePauseEvent?.Invoke(enable);
    }
}
