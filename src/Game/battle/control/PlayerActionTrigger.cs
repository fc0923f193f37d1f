using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;

namespace Game.Battle.Control;

/// <summary>
/// Runs its bindings when the main player's controller accepts an action of <see cref="actionType"/> (a run only in
/// <see cref="moveDirection"/>). It binds at each level start and whenever it is switched on. With
/// <see cref="orAfterSeconds"/> it also runs them once when that much of the fight has gone by without the action,
/// so a lesson waiting on a gesture the player does not make does not hold the whole fight.
/// </summary>
public sealed class PlayerActionTrigger : Component
{
    public PlayerActionType actionType = PlayerActionType.Run;
    public MoveDirection moveDirection = MoveDirection.Right;
    public List<LevelBinding> PlayerActionEvent = [];
    /// <summary>Seconds of the fight's clock after the level start at which the bindings run anyway (0: never).</summary>
    public float orAfterSeconds;

    private readonly Subscriptions _subs = new();
    private ActorController? _controller;
    private Callback<PlayerActionType>? _onAction;
    private TimerEvent? _timeout;
    private bool _acted;

    /// <summary>The action came, or the time ran out, since the level started.</summary>
    public bool HasRun => _acted;

    protected override void Awake() => _subs.On(World.LevelManager.LevelStartEvent, OnLevelStart);

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        Unbind();
        CancelTimeout();
    }

    protected override void OnDestroy()
    {
        CancelTimeout();
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnLevelStart()
    {
        _acted = false;
        CancelTimeout();
        Bind();
    }

    private void StartTimeout()
    {
        if (orAfterSeconds <= 0f || _acted || _timeout is { IsActive: true } || !World.LevelManager.IsStart) return;
        _timeout = World.TimerEventMgr.Add(orAfterSeconds, OnTimeout, TimeType.Fixed);
    }

    private void CancelTimeout()
    {
        if (_timeout is { IsActive: true } t) t.Cancel();
        _timeout = null;
    }

    private void OnTimeout()
    {
        _timeout = null;
        if (_acted || !IsActiveAndEnabled || World.LevelManager.IsFinished) return;
        _acted = true;
        LevelBinding.RunAll(PlayerActionEvent);
    }

    public void Enable() => Enabled = true;
    public void Disable() => Enabled = false;

    private void Bind()
    {
        if (!IsActiveAndEnabled) return;
        Unbind();
        if (World.LevelManager.MainPlayer?.GetComponent<ActorController>() is not { } c)
        {
            // Before the level starts there is nobody yet; the start binds again.
            if (World.LevelManager.IsStart) Debugger.LogWarning("No main player in level!");
            return;
        }
        _controller = c;
        c.OnActionEvent += _onAction ??= OnAction;
        StartTimeout();
    }

    private void Unbind()
    {
        if (_controller != null && _onAction != null) _controller.OnActionEvent -= _onAction;
        _controller = null;
    }

    private void OnAction(PlayerActionType type)
    {
        if (type != actionType) return;
        if (type == PlayerActionType.Run && _controller!.CurMoveDirection != moveDirection) return;
        _acted = true;
        CancelTimeout();
        LevelBinding.RunAll(PlayerActionEvent);
    }
}

/// <summary>
/// Runs its bindings when the main player leaves a base state of <see cref="leaveState"/> (a run only while the
/// controller's direction is <see cref="moveDirection"/>).
/// </summary>
public sealed class PlayerLeaveActionTrigger : Component
{
    public ActorBaseState leaveState = ActorBaseState.Run;
    public MoveDirection moveDirection = MoveDirection.Right;
    public List<LevelBinding> LeaveActionEvent = [];

    private readonly Subscriptions _subs = new();
    private ActorBasicState? _player;
    private ActorBaseState _previous;
    private Callback<ActorBaseState>? _onChanged;

    protected override void Awake() => _subs.On(World.LevelManager.LevelStartEvent, Bind);

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => Unbind();

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public void Enable() => Enabled = true;
    public void Disable() => Enabled = false;

    private void Bind()
    {
        if (!IsActiveAndEnabled) return;
        Unbind();
        if (World.LevelManager.MainPlayer is not { } p)
        {
            if (World.LevelManager.IsStart) Debugger.LogWarning("No main player in level!");
            return;
        }
        _player = p;
        _previous = p.CurState;
        p.OnBaseStateChangedEvent += _onChanged ??= OnChanged;
    }

    private void Unbind()
    {
        if (_player != null && _onChanged != null) _player.OnBaseStateChangedEvent -= _onChanged;
        _player = null;
    }

    private void OnChanged(ActorBaseState state)
    {
        var left = _previous;
        _previous = state;
        if ((left & leaveState) == 0 || left == state) return;
        if (leaveState == ActorBaseState.Run && _player?.GetComponent<ActorController>()?.CurMoveDirection != moveDirection) return;
        LevelBinding.RunAll(LeaveActionEvent);
    }
}
