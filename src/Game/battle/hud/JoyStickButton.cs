using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>
/// The wide run button of the manual controls, a left and a right half: holding runs (sliding across the middle
/// turns the run), a short tap makes a small step, two taps on one half make a dash. Timing is real time, so the
/// controls keep their feel while the game clock is slowed.
/// </summary>
public sealed class JoyStickButton : Component
{
    public Callback<MoveDirection, MoveAction>? RunEvent;
    public Callback<MoveDirection>? DashEvent;
    public UIButton? leftButton;
    public UIButton? rightButton;
    public float minPressDelay = 0.07f;
    public float maxDoubleClickTime = 0.5f;
    public float extraExtendPct = 1f;
    public float minTapRunDelay = 0.07f;
    public float maxTapTime = 0.15f;

    private UIWidget? _widget;
    private Vector2 _extraExtend;
    private float _localCenterX;
    private bool _bandReady;
    private float _pressStart;
    private bool _isPressed;
    private MoveDirection _lastPressDirection = MoveDirection.Left;
    private bool _isRunning;
    private float _tapRunStart;
    private int _clickCount;
    private float _doubleClickStart;
    private MoveDirection _lastClickDirection = MoveDirection.Left;

    /// <summary>The x of the touch in the button's own space; tests and the keys put their own in.</summary>
    public Func<float>? TouchLocalX;

    public bool IsRunning => _isRunning;
    public bool IsPressed => _isPressed;

    protected override void Awake()
    {
        _widget = GetComponent<UIWidget>();
        if ((leftButton == null || rightButton == null) && Global.DEBUG) Debugger.LogWarning("Components not bind properly!");
    }

    // The halves only look pressed; the whole widget takes the touch so a slide can cross the middle. Set once the
    // halves have woken: a button makes itself a touch target as it wakes, and they wake with the controls shown.
    protected override void Start()
    {
        if (leftButton?.GetComponent<UIWidget>() is { } l) l.RaycastTarget = false;
        if (rightButton?.GetComponent<UIWidget>() is { } r) r.RaycastTarget = false;
    }

    private static float Now => TimeManager.RealTime;

    private void EnsureBand()
    {
        if (_bandReady || _widget == null) return;
        _bandReady = true;
        _localCenterX = 0f;
        float left = -_widget.Width / 2f, right = _widget.Width / 2f;
        float w = (_localCenterX - left) * extraExtendPct;
        _extraExtend = new Vector2(left - w, right + w);
    }

    private float LocalX()
    {
        if (TouchLocalX != null) return TouchLocalX();
        var world = UICamera.LastWorldPosition;
        return Transform.InverseTransformPoint(new Vector2(world.X, world.Y)).X;
    }

    private MoveDirection DirectionAt(float x) => x >= _localCenterX ? MoveDirection.Right : MoveDirection.Left;

    public void Reset() => _isRunning = false;

    private void OnPress(bool isPressed)
    {
        EnsureBand();
        if (isPressed) Press();
        else if (_isPressed) Release();
    }

    private void Press()
    {
        _isPressed = true;
        var d = DirectionAt(LocalX());
        float t = Now;
        ShowPressed(d, true);
        _pressStart = t;
        _tapRunStart = 0f;
        _isRunning = false;
        if (_clickCount == 0) _doubleClickStart = t;
        _lastPressDirection = d;
    }

    private void Release()
    {
        _isPressed = false;
        var d = DirectionAt(LocalX());
        float t = Now;
        ShowPressed(d, false);
        _clickCount++;
        bool isDouble = _clickCount == 2 && t - _doubleClickStart <= maxDoubleClickTime && d == _lastClickDirection;
        if (_clickCount == 2 && !isDouble)
        {
            _clickCount = 1;
            _doubleClickStart = _pressStart;
        }
        if (isDouble)
        {
            var actor = LevelManager.RawInstance?.MainPlayer;
            if (actor == null)
            {
                if (Global.DEBUG) Debugger.LogWarning("No main player in level!");
            }
            else if (actor.GetComponent<ActorController>() is { } controller)
            {
                if (!controller.IsForbidDash) DashEvent?.Invoke(d);
                else if (_isRunning) RunEvent?.Invoke(d, MoveAction.Stop);
            }
            _clickCount = 0;
            _isRunning = false;
        }
        else if (_isRunning)
        {
            _isRunning = false;
            RunEvent?.Invoke(d, MoveAction.Stop);
        }
        else if (t - _pressStart < maxTapTime) _tapRunStart = t;
        _lastClickDirection = d;
    }

    protected override void Update()
    {
        float now = Now;
        if (_tapRunStart > 0f && now - _tapRunStart > minTapRunDelay)
        {
            _tapRunStart = 0f;
            RunEvent?.Invoke(_lastClickDirection, MoveAction.SmallStep);
        }
        if (!_isPressed) return;
        if (!_isRunning && now - _pressStart < minPressDelay) return;
        float x = LocalX();
        var d = x < _extraExtend.X || x > _extraExtend.Y ? _lastPressDirection : x < _localCenterX ? MoveDirection.Left : MoveDirection.Right;
        if (_isRunning && d == _lastPressDirection) return;
        _isRunning = true;
        ShowPressed(d, true);
        RunEvent?.Invoke(d, MoveAction.Start);
        _lastPressDirection = d;
    }

    private void ShowPressed(MoveDirection d, bool pressed)
    {
        leftButton?.SetState(pressed && d == MoveDirection.Left ? UIButton.State.Pressed : UIButton.State.Normal, true);
        rightButton?.SetState(pressed && d == MoveDirection.Right ? UIButton.State.Pressed : UIButton.State.Normal, true);
    }

    /// <summary>Shows a half pressed or not, as a held key does.</summary>
    public void ShowKey(MoveDirection d, bool pressed)
    {
        var b = d == MoveDirection.Left ? leftButton : rightButton;
        b?.SetState(pressed ? UIButton.State.Pressed : UIButton.State.Normal, true);
    }
}
