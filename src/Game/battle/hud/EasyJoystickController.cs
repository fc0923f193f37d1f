using Engine.Input.Gestures;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>
/// The stick scheme: the stick's direction picks a command (up and to a side dashes that way, a side steps and
/// then runs, down defends), each shown by its highlight. The on-screen stick and the gamepad's left stick go
/// through the same rule.
/// </summary>
public sealed class EasyJoystickController : Component
{
    public enum OperationType { None = 0, DashLeft = 1, DashRight = 2, StepLeft = 3, StepRight = 4, Defense = 5 }

    /// <summary>The on-screen stick's name.</summary>
    public const string STICK_NAME = "New joystick";

    public EasyJoystickItem? dash, defense, moveLeft, moveRight;
    public float dashInterval = 0.4f;
    public float minPressDelay = 0.2f;

    private ActorAttackState? _attacker;
    private ActorController? _controller;
    private bool _isInitialized;
    private bool _isDefense;
    private bool _isMoving;
    // No dash yet: the first is never held back, however soon after start-up it comes.
    private float _dashStart = float.NegativeInfinity;
    private float _pressStart;
    private float _runAt;
    private MoveDirection _lastMoveDirection = MoveDirection.Left;
    private OperationType _curOperationType;
    private readonly Action<string, float, float> _onMove;
    private readonly Action<string> _onMoveEnd;

    public EasyJoystickController()
    {
        _onMove = OnJoystickMove;
        _onMoveEnd = OnJoystickMoveEnd;
    }

    public ActorAttackState? Attacker => _attacker;
    public OperationType CurOperationType => _curOperationType;
    public bool IsDefense => _isDefense;

    public bool IsMoving
    {
        get => _isMoving;
        set
        {
            if (_isMoving == value) return;
            if (value) { _isMoving = true; return; }
            StopMoving();
        }
    }

    private static float Now => TimeManager.RealTime;

    /// <summary>
    /// The command of a stick angle in degrees from straight up, positive toward the right, in −180..180:
    /// the upper sixths dash, the side thirds step, the lower third defends.
    /// </summary>
    public static OperationType GetOperationType(float angle) => angle switch
    {
        >= 0f and < 60f => OperationType.DashRight,
        >= 60f and < 120f => OperationType.StepRight,
        >= 120f and <= 180f => OperationType.Defense,
        >= -60f and < 0f => OperationType.DashLeft,
        >= -120f and < -60f => OperationType.StepLeft,
        >= -180f and < -120f => OperationType.Defense,
        _ => OperationType.None,
    };

    /// <summary>The stick events' angle (counter-clockwise from the x axis) as an angle from straight up toward the right.</summary>
    public static float FromUp(float counterClockwiseFromX)
    {
        float a = 90f - counterClockwiseFromX;
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    public void SetActor(ActorAttackState? attacker)
    {
        if (_attacker != null) UnInit();
        if (attacker == null) return;
        _isDefense = _isMoving = false;
        _dashStart = float.NegativeInfinity;
        _pressStart = 0f;
        _curOperationType = OperationType.None;
        _attacker = attacker;
        HideAllImg();
        Init();
    }

    public void Init()
    {
        if (_isInitialized || _attacker == null) return;
        _controller = _attacker.GetComponent<ActorController>();
        // The gamepad's stick is this scheme's while it is bound, not the controller's own run-only rule.
        if (_controller != null) _controller.IsStickSchemeBound = true;
        AnalogueStick.Moved += _onMove;
        AnalogueStick.Released += _onMoveEnd;
        _isInitialized = true;
    }

    public void UnInit()
    {
        if (_isInitialized)
        {
            AnalogueStick.Moved -= _onMove;
            AnalogueStick.Released -= _onMoveEnd;
            _isInitialized = false;
        }
        if (_controller is { IsDestroyed: false }) _controller.IsStickSchemeBound = false;
        _attacker = null;
        _controller = null;
    }

    protected override void OnDisable() => SetActor(null);

    public void HideAllImg()
    {
        if (dash != null) dash.IsActive = false;
        if (defense != null) defense.IsActive = false;
        if (moveLeft != null) moveLeft.IsActive = false;
        if (moveRight != null) moveRight.IsActive = false;
    }

    public void UpdateHoverImg(OperationType type)
    {
        HideAllImg();
        var item = type switch
        {
            OperationType.DashLeft or OperationType.DashRight => dash,
            OperationType.StepLeft => moveLeft,
            OperationType.StepRight => moveRight,
            OperationType.Defense => defense,
            _ => null,
        };
        if (item != null) item.IsActive = true;
    }

    private static bool IsOurStick(string stick) => stick is STICK_NAME or AnalogueStick.MOVE_STICK;

    private void OnJoystickMove(string stick, float angle, float strength)
    {
        if (!IsOurStick(stick) || _controller == null) return;
        var op = GetOperationType(FromUp(angle));
        if (op != _curOperationType)
        {
            _curOperationType = op;
            UpdateHoverImg(op);
        }
        SetDefense(op == OperationType.Defense);
        if (op is OperationType.DashLeft or OperationType.DashRight && Now - _dashStart > dashInterval)
        {
            _dashStart = Now;
            _controller.DashByHand(op == OperationType.DashRight ? MoveDirection.Right : MoveDirection.Left);
        }
        if (op is not (OperationType.StepLeft or OperationType.StepRight))
        {
            if (_isMoving) StopMoving();
            return;
        }
        if ((!_isMoving || StepDirection(op) != _lastMoveDirection) && _pressStart == 0f) _pressStart = Now;
    }

    private void OnJoystickMoveEnd(string stick)
    {
        if (!IsOurStick(stick) || _controller == null) return;
        _curOperationType = OperationType.None;
        HideAllImg();
        SetDefense(false);
        if (_isMoving) StopMoving();
    }

    private static MoveDirection StepDirection(OperationType op) => op == OperationType.StepRight ? MoveDirection.Right : MoveDirection.Left;

    private void SetDefense(bool value)
    {
        if (_isDefense == value) return;
        _isDefense = value;
        _controller?.Defend(value, Orientation.None);
    }

    private void StopMoving()
    {
        _isMoving = false;
        _pressStart = 0f;
        _controller?.RunByHand(_lastMoveDirection, MoveAction.Stop);
    }

    protected override void Update()
    {
        if (_controller == null || _curOperationType is not (OperationType.StepLeft or OperationType.StepRight)) return;
        var dir = StepDirection(_curOperationType);
        // Held on, it runs again once the fighter stands free (a hurt stopped it), not before the last run had a tick to start.
        if (_isMoving && dir == _lastMoveDirection && !(_controller.StandsStill && Now > _runAt)) return;
        if (!_isMoving && Now - _pressStart < minPressDelay) return;
        _isMoving = true;
        _lastMoveDirection = dir;
        _runAt = Now;
        _controller.RunByHand(dir, MoveAction.Start);
    }
}
