using Engine.Core;
using Engine.Physics;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// Copies the special state's hold, freeze and stun flags and its speed into variables, and keeps them fresh: each
/// change of those sends the matching event while the state is active.
/// </summary>
public sealed class GetSpecialStateAction : ActorAction
{
    public string isHold = "", isFreezed = "", isStunning = "", slowTime = "";
    public string onHoldEvent = "", onFreezedEvent = "", onStuningEvent = "", onSlowTimeEvent = "";
    public bool everyFrame;

    private ActorSpecialState? _special;
    private bool _subscribed, _entered, _active;

    public override void OnPrepare()
    {
        if (_subscribed || Owner.GetComponent<ActorSpecialState>() is not { } s) return;
        _special = s;
        Subscribe(s);
    }

    public override void OnEnter()
    {
        var s = Bind(ref _special, "Actor special state not found!");
        if (s == null) { Finish(); return; }
        _entered = _active = true;
        Refresh();
        if (!_subscribed) Subscribe(s);
        if (!everyFrame) Finish();
    }

    // Subscribed ahead of the first entry, the changes before it are not followed (the entry reads them all).
    private void Subscribe(ActorSpecialState s)
    {
        _subscribed = true;
        s.OnTimeStopEvent += _ => Changed(onHoldEvent);
        s.OnFreezeEvent += _ => Changed(onFreezedEvent);
        s.OnStunEvent += _ => Changed(onStuningEvent);
        s.OnSpeedChanged += _ => Changed(onSlowTimeEvent);
    }

    public override void OnUpdate() => Refresh();

    public override void OnExit() => _active = false;

    private void Refresh()
    {
        if (_special == null) return;
        SetBool(isHold, _special.IsHold);
        SetBool(isFreezed, _special.IsFreezed);
        SetBool(isStunning, _special.IsStun);
        SetFloat(slowTime, _special.Speed);
    }

    private void Changed(string ev)
    {
        if (!_entered) return;
        Refresh();
        if (_active) Send(ev);
    }
}

/// <summary>
/// Follows the level's scene pause and the actor pause (the level's, or this fighter's own) into two variables,
/// sending <see cref="onScenePause"/> / <see cref="onActorPause"/> to <see cref="eventTarget"/> on each change while active.
/// </summary>
public sealed class HandleActorPauseAction : ActorAction
{
    public string eventTarget = "", onActorPause = "", onScenePause = "", isActorPause = "", isScenePause = "";

    private ActorSpecialState? _special;
    private bool _subscribed, _active;

    public override void OnPrepare()
    {
        if (_subscribed || Owner.GetComponent<ActorSpecialState>() is not { } s) return;
        _special = s;
        Subscribe(s);
    }

    public override void OnEnter()
    {
        _active = true;
        var s = Bind(ref _special, "Actor special state not found!");
        if (s != null && !_subscribed) Subscribe(s);
        Apply();
        Finish();
    }

    private void Subscribe(ActorSpecialState s)
    {
        _subscribed = true;
        s.OnActorPauseEvent += _ => Apply();
        s.OnScenePauseEvent += _ => Apply();
    }

    public override void OnExit() => _active = false;

    private void Apply()
    {
        if (!_active) return;
        var level = World.Current.LevelManager;
        Store(isScenePause, level.IsScenePaused, onScenePause);
        Store(isActorPause, level.IsActorPaused || (_special?.IsPaused ?? false), onActorPause);
    }

    private void Store(string variable, bool value, string ev)
    {
        if (variable.Length == 0 || GetBool(variable) == value) return;
        SetBool(variable, value);
        if (ev.Length == 0) return;
        var target = eventTarget.Length == 0 ? Fsm : Engine.Graphs.Fsm.Find(Owner, eventTarget);
        target?.SendEvent(ev);
    }
}

/// <summary>Gives the attack state a hit area made from these values for the hits that follow.</summary>
public sealed class SetAttackBlock : ActorAction
{
    public bool isFloatingHit;
    public float hitForce, floatingHitForce, hitDirection, stiffnessTime;

    private BaseAttackState? _attack;
    private AttackBlock? _block;

    public override void OnEnter()
    {
        var attack = Bind(ref _attack, "Actor not found!");
        if (attack != null)
        {
            _block ??= new AttackBlock();
            _block.isFloatingHit = isFloatingHit;
            _block.hitForce = hitForce;
            _block.floatingHitForce = floatingHitForce;
            _block.hitDirection = hitDirection;
            _block.stiffnessTime = stiffnessTime;
            attack.SetAttackBlockManually(_block);
        }
        Finish();
    }
}

/// <summary>
/// Slides the fighter away along the ground from the last blow recorded on it: the recorded hit area's force along its
/// hit direction, for <see cref="time"/> seconds of physics steps; the slide stops when the time is up or the state is
/// left. A block without force moves nothing. With <see cref="holdForStiffness"/> the action lasts the block's stiffness
/// (<see cref="DEFAULT_STIFFNESS"/> when it gives none), the reel after the slide.
/// </summary>
public sealed class KnockBackAction : ActorAction
{
    public const float DEFAULT_STIFFNESS = 0.3f;

    public float time = 0.3f;
    public bool holdForStiffness;

    private BaseAttackState? _attack;
    private Rigidbody2D? _body;
    private float _elapsed, _speed, _length;
    private bool _sliding;

    public override void OnEnter()
    {
        _elapsed = 0f;
        _speed = 0f;
        _sliding = false;
        var attack = Bind(ref _attack, "Actor not found!");
        var block = attack?.CurAttackBlock;
        _length = holdForStiffness ? block is { stiffnessTime: > 0f } b ? b.stiffnessTime : DEFAULT_STIFFNESS : time;
        if (block is { hitForce: > 0f } && Bind(ref _body, "Rigidbody2D not found!") != null)
        {
            _speed = attack!.AttackDirection.X * block.hitForce;
            _sliding = true;
        }
        else if (!holdForStiffness) Finish();
    }

    public override void OnFixedUpdate()
    {
        if (Finished) return;
        _elapsed += Time.FixedDeltaTime;
        if (_sliding && (_elapsed >= time || _body == null || _body.IsKinematic))
        {
            Stop();
            _sliding = false;
        }
        if (_elapsed >= _length)
        {
            Finish();
            return;
        }
        if (_sliding) _body!.Velocity = new System.Numerics.Vector2(_speed, _body.Velocity.Y);
    }

    public override void OnExit()
    {
        if (_sliding) Stop();
        _sliding = false;
    }

    private void Stop()
    {
        if (_body is { IsDestroyed: false }) _body.Velocity = new System.Numerics.Vector2(0f, _body.Velocity.Y);
    }
}

/// <summary>
/// Throws the fighter up and back from the blow recorded on it and finishes as it lands: the on-hurt state becomes
/// Floating, the blow's floating value is spent, and the body leaves the ground at the hit area's lift
/// (<see cref="juggleLift"/> for a blow that only keeps an airborne fighter up; none once its floating value is spent,
/// so a juggle ends) with its force along the ground. The lift is given again on each physics step until the body is
/// off the ground, as the step after a clip's root motion clears the velocity.
/// </summary>
public sealed class LaunchAction : ActorAction
{
    public float juggleLift = 220f;
    /// <summary>Longest time in the air before the fall is taken as landed (a ledge, a floor that gave way).</summary>
    public float maxTime = 2f;

    private BaseAttackState? _attack;
    private ActorBasicState? _actor;
    private Rigidbody2D? _body;
    private float _elapsed, _speed, _lift;
    private bool _left;

    public override void OnEnter()
    {
        _elapsed = 0f;
        var attack = Bind(ref _attack, "Actor not found!");
        var actor = Bind(ref _actor, "Actor not found!");
        if (attack?.CurAttackBlock is not { } block || actor == null || Bind(ref _body, "Rigidbody2D not found!") == null) { Finish(); return; }
        actor.UpdateOnHurtState(ActorOnHurtState.Floating, false);
        _lift = actor.IsFloatingTired ? 0f : block.isFloatingHit ? block.floatingHitForce : juggleLift;
        actor.Floating(block.floatingHitValue);
        _speed = attack.AttackDirection.X * block.hitForce;
        // Already in the air it is off the ground; spent, it drops from where it is.
        _left = !_body!.IsGrounded || _lift <= 0f;
    }

    public override void OnFixedUpdate()
    {
        if (Finished || _body == null) return;
        if (_body.IsKinematic) { Finish(); return; }
        _elapsed += Time.FixedDeltaTime;
        if ((_left && _body.IsGrounded) || _elapsed >= maxTime)
        {
            Stop();
            Finish();
            return;
        }
        if (!_body.IsGrounded) _left = true;
        float vy = _body.Velocity.Y;
        if (_lift > 0f && (!_left || _elapsed <= Time.FixedDeltaTime)) vy = MathF.Max(vy, _lift);
        _body.Velocity = new System.Numerics.Vector2(_speed, vy);
    }

    public override void OnExit()
    {
        if (!Finished) Stop();
    }

    private void Stop()
    {
        if (_body is { IsDestroyed: false }) _body.Velocity = new System.Numerics.Vector2(0f, _body.Velocity.Y);
    }
}

/// <summary>
/// Makes the fighter invincible (or takes that away) for a time, at once or after a delay on the level's time-stop
/// clock; with <see cref="exitClear"/> leaving the state takes back what was applied.
/// </summary>
public sealed class SetInvincible : ActorAction
{
    public bool isInvincible;
    public float invincibleTime;
    public float delay;
    public bool exitClear;

    private ActorBasicState? _actor;
    private float _start;
    private bool _applied;

    public override void OnEnter()
    {
        _applied = false;
        if (Bind(ref _actor, "Actor not found!") == null) { Finish(); return; }
        _start = World.Current.LevelManager.TimeStopFixedTime;
        if (delay <= 0f) Apply();
    }

    public override void OnUpdate()
    {
        if (!_applied && World.Current.LevelManager.TimeStopFixedTime - _start >= delay) Apply();
    }

    private void Apply()
    {
        _actor!.SetInvincible(isInvincible, invincibleTime);
        _applied = true;
        Finish();
    }

    public override void OnExit()
    {
        if (!exitClear || !_applied || _actor == null) return;
        _actor.InvincibleTime = _actor.InvincibleTime + (isInvincible ? -invincibleTime : invincibleTime);
    }
}
