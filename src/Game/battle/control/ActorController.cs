using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Input.Gestures;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Settings;

namespace Game.Battle.Control;

/// <summary>
/// Turns the player's input into action requests for one fighter: touch gestures in <see cref="ControllMode.Gesture"/>
/// (a finger held on one half of the screen runs that way, a tap steps, a double tap dashes, two fingers defend, a
/// swipe casts the skill of its direction) or calls from the battle buttons and the AI graphs. It never moves the
/// fighter: the requests are events that the fighter's base graph takes through its control action. Actions can
/// be forbidden by mask, and a resting fighter refuses defending, attacks and skills. Only the main player's
/// controller listens to the touch screen, the battle keys and the move stick. The desktop has no on-screen
/// buttons to share the mouse with, so its gestures reach the controller in either mode; the mode still tells
/// the basic AI graph whether to aim for the player ("enableManualMode"). All times are unscaled.
/// </summary>
public sealed class ActorController : Component
{
    public const float DEFAULT_RUN_DISTANCE = 1000f;

    public float minTouchDelay = 0.07f;
    public float maxTouchDelay = 0.2f;
    public float minTapRunDelay = 0.05f;
    public float maxTapTime = 0.2f;
    public float minRunDelta = 0.2f;
    public float tapRunDelta = 0.2f;
    public float preDefendDelay;
    public float postDefendTouchDownDelay = 0.2f;
    public float maxDoubleTapTime = 0.5f;
    public float maxDoubleTapDistance = 100f;
    public float maxHorizontalSwipeAngle = 45f;
    public float minSwipeLength = 100f;
    public float maxSwipeTime = 1f;
    /// <summary>How long the side the player last ran or dashed to holds against the idle fighter's turn to its target.</summary>
    public float steerHoldTime = 0.8f;

    private float _touchStartTime;
    private bool _isHandleTouch;
    private GameObject? _touchHudObject;
    private bool TouchOnHud => _touchHudObject != null;
    private bool _touchBegun;
    private bool _isRunning;
    private float _tapRunTime = -1f;
    private float _steeredAt = float.NegativeInfinity;
    // A run or a dash the hand asked for while the fighter could not take it (mid-blow, hurt): it goes once the fighter can.
    private (MoveDirection Direction, float Delta)? _pendingRun;
    private MoveDirection? _pendingDash;
    private MoveDirection _tapRunDirection = MoveDirection.Right;
    private MoveDirection _curMoveDirection = MoveDirection.Right;
    private float _doubleTapStartTime;
    private int _tapCount;
    private Vector2 _lastTapPosition;
    private float _preDefendStartTime;
    private bool _isPreDefend, _isDefending;
    private float _twoFingerReleaseTime = -1f;
    private bool _isValidSkillSwipe;
    private int _forbiddenActions;
    private bool _isInRest;
    private ActorAttackState? _attack;
    private ActorBasicState? _actor;
    private ControllMode _controllMode = ControllMode.Manual;
    private IGestureSource? _gestureSource, _keySource;
    private bool _stickHeld;
    private float _stickRunAt;
    private int _heldRunKeys;
    private MoveDirection _heldKeyDirection;
    private bool _heldKeysRead;
    // The run keys act on the tick they go down (the touch screen's tap-or-hold wait is for fingers): the last press's
    // way and times tell a second quick press, which dashes.
    private float _runKeyDownAt = float.NegativeInfinity, _runKeyUpAt = float.NegativeInfinity;
    private long _runKeyRunTick;
    private MoveDirection _runKeyDirection;
    private bool _runKeyDashed;

    private readonly Action<TouchReport> _onTouch;
    private readonly Action<Gesture> _onGesture;
    private readonly Action<KeyCode> _onKeyDown, _onKeyUp;
    private readonly Action<string, float, float> _onStick;
    private readonly Action<string> _onStickReleased;
    private readonly Callback<bool> _onApplicationPause;
    private Flow.LevelManager? _level;
    private bool _pausedByBackground;

    public event Callback<Vector3, Vector3>? OnRunEvent;
    public event Callback<Vector3, Vector3>? OnDashEvent;
    public event Callback<bool, Orientation>? OnDefendEvent;
    public event Callback? OnCancelDefendEvent;
    public event Callback<bool, Orientation>? OnAttackEvent;
    public event Callback<int, Orientation>? OnCastSkillEvent;
    public event Callback<PlayerActionType>? OnActionEvent;

    public ActorController()
    {
        _onTouch = OnTouch;
        _onGesture = OnGesture;
        _onKeyDown = OnKeyDown;
        _onKeyUp = OnKeyUp;
        _onStick = OnStickMoved;
        _onStickReleased = OnStickReleased;
        _onApplicationPause = OnApplicationPaused;
    }

    public MoveDirection CurMoveDirection => _curMoveDirection;
    public Transform CachedTransform => Transform;
    /// <summary>A HUD's stick scheme takes the move stick (and the gamepad's) instead of the run-only rule below.</summary>
    public bool IsStickSchemeBound { get; set; }
    public bool IsForbidRun => (_forbiddenActions & (int)PlayerActionType.Run) != 0;
    public bool IsForbidDash => (_forbiddenActions & (int)PlayerActionType.Dash) != 0;
    public bool IsDefending => _isDefending;
    public bool IsInRest => _isInRest;
    public int ForbiddenActions => _forbiddenActions;
    private bool IsForbidden(PlayerActionType t) => (_forbiddenActions & (int)t) != 0;
    private static float Now => Time.UnscaledTime;
    private Vector3 Position => Transform.Position;
    // Keys have no place on the screen to aim at: a blow goes the way the fighter faces.
    private bool FacesRight => _attack?.IsFacingRight ?? _curMoveDirection == MoveDirection.Right;

    public ControllMode ControllMode
    {
        get => _controllMode;
        set
        {
            if (_controllMode == value) return;
            _controllMode = value;
        }
    }

    protected override void Awake()
    {
        _attack = GetComponent<ActorAttackState>();
        _actor = GetComponent<ActorBasicState>();
    }

    protected override void OnEnable()
    {
        BindGestures();
        _keySource = GestureInput.Source;
        _keySource.KeyPressed += _onKeyDown;
        _keySource.KeyReleased += _onKeyUp;
        AnalogueStick.Moved += _onStick;
        AnalogueStick.Released += _onStickReleased;
        _level = World.LevelManager;
        _level.ApplicationPauseEvent.Add(_onApplicationPause);
    }

    protected override void OnDisable()
    {
        UnbindGestures();
        _controllMode = ControllMode.Manual;
        if (_keySource != null)
        {
            _keySource.KeyPressed -= _onKeyDown;
            _keySource.KeyReleased -= _onKeyUp;
            _keySource = null;
        }
        AnalogueStick.Moved -= _onStick;
        AnalogueStick.Released -= _onStickReleased;
        if (_level is { IsDestroyed: false }) _level.ApplicationPauseEvent.Remove(_onApplicationPause);
        _level = null;
        _pausedByBackground = false;
        _isHandleTouch = _isRunning = _isPreDefend = _isDefending = _isValidSkillSwipe = _stickHeld = _touchBegun = false;
        _touchHudObject = null;
        _tapCount = _heldRunKeys = 0;
        _heldKeysRead = false;
        _runKeyDownAt = _runKeyUpAt = float.NegativeInfinity;
        _runKeyDashed = false;
        _tapRunTime = _twoFingerReleaseTime = -1f;
        _pendingRun = null;
        _pendingDash = null;
        _steeredAt = float.NegativeInfinity;
    }

    /// <summary>
    /// True for a moment after the fighter took a run or a dash the player asked for: the side it turned to is the
    /// player's, so the manual mode's turn towards the target waits (a short tap would otherwise be turned back in the
    /// step it landed, and the player would never see the fighter face the key's side).
    /// </summary>
    public bool SteeredByHand => Now - _steeredAt < steerHoldTime;

    private void BindGestures()
    {
        if (_gestureSource != null) return;
        _gestureSource = GestureInput.Source;
        _gestureSource.TouchChanged += _onTouch;
        _gestureSource.GestureRecognized += _onGesture;
    }

    private void UnbindGestures()
    {
        if (_gestureSource == null) return;
        _gestureSource.TouchChanged -= _onTouch;
        _gestureSource.GestureRecognized -= _onGesture;
        _gestureSource = null;
    }

    // Only the player's own fighter answers the screen, the keys and the stick.
    private bool TakesInput => _actor is { MiscType: ActorMiscType.MainPlayer, IsAlive: true };

    // ---- action requests

    public void SetForbidenActions(int mask) => _forbiddenActions = mask;
    public void SetAllowedActions(int mask) => _forbiddenActions = ~mask;

    public void SetRestState(bool isInRest)
    {
        if (Global.DEBUG) Debugger.Log($"Set RestState: {isInRest}");
        _isInRest = isInRest;
    }

    public void RunImpl(MoveDirection moveDir, float runDelta)
    {
        if (IsForbidden(PlayerActionType.Run)) return;
        _curMoveDirection = moveDir;
        OnActionEvent?.Invoke(PlayerActionType.Run);
        var start = Position;
        OnRunEvent?.Invoke(start, start + new Vector3(moveDir == MoveDirection.Right ? runDelta : -runDelta, 0f, 0f));
    }

    public void Run(MoveDirection moveDir, MoveAction action)
    {
        if (_actor != null && _actor.IsInState(ActorBaseState.Attack)) return;
        RunImpl(moveDir, action);
    }

    /// <summary>
    /// True while the fighter's control graph takes requests; its ear sets it. Outside those states (a blow, a hurt)
    /// a request is not heard, so the hand's runs wait for it.
    /// </summary>
    public bool IsHeard { get; set; } = true;

    private void RunByHand(MoveDirection moveDir, float runDelta)
    {
        if (IsHeard)
        {
            _pendingRun = null;
            _steeredAt = Now;
            RunImpl(moveDir, runDelta);
        }
        else
        {
            _pendingRun = (moveDir, runDelta);
            UpdateAsleep = false;
        }
    }

    /// <summary>A run the player asked for (the on-screen run button): kept until the fighter can take it.</summary>
    public void RunByHand(MoveDirection moveDir, MoveAction action) => RunByHand(moveDir, Delta(action));

    /// <summary>A dash the player asked for: heard at once, taken by the fighter when it can.</summary>
    public void DashByHand(MoveDirection moveDir)
    {
        if (IsHeard)
        {
            _pendingDash = null;
            _steeredAt = Now;
            Dash(moveDir);
            return;
        }
        if (IsForbidden(PlayerActionType.Dash)) return;
        // What follows the player's actions hears it at once (auto battle ends, a tutorial step); the fighter takes it when it can.
        OnActionEvent?.Invoke(PlayerActionType.Dash);
        _pendingDash = moveDir;
        UpdateAsleep = false;
    }

    /// <summary>Standing idle with nothing asked of it: a held run that something stopped (a hurt, a blow) goes on.</summary>
    public bool StandsStill => IsHeard && _actor != null && _actor.IsInState(ActorBaseState.Idle) && _pendingRun == null && _pendingDash == null;

    public void RunImpl(MoveDirection moveDir, MoveAction action) => RunImpl(moveDir, Delta(action));

    private float Delta(MoveAction action) => action switch
    {
        MoveAction.Start => DEFAULT_RUN_DISTANCE,
        MoveAction.Stop => minRunDelta,
        MoveAction.SmallStep => tapRunDelta,
        _ => 0f,
    };

    public void Run(float targetX)
    {
        if (IsForbidden(PlayerActionType.Run)) return;
        var start = Position;
        _curMoveDirection = targetX > start.X ? MoveDirection.Right : MoveDirection.Left;
        OnActionEvent?.Invoke(PlayerActionType.Run);
        OnRunEvent?.Invoke(start, start with { X = targetX });
    }

    public void ForceStop(MoveDirection moveDir) => RunImpl(moveDir, minRunDelta);

    public void Dash(MoveDirection moveDir)
    {
        if (IsForbidden(PlayerActionType.Dash)) return;
        OnActionEvent?.Invoke(PlayerActionType.Dash);
        RaiseDash(moveDir);
    }

    private void RaiseDash(MoveDirection moveDir)
    {
        var start = Position;
        OnDashEvent?.Invoke(start, start + new Vector3(moveDir == MoveDirection.Right ? minRunDelta : -minRunDelta, 0f, 0f));
    }

    public void Defend(bool isDefend, Orientation orientation)
    {
        if (_isInRest || IsForbidden(isDefend ? PlayerActionType.Defend : PlayerActionType.CancelDefend)) return;
        OnActionEvent?.Invoke(isDefend ? PlayerActionType.Defend : PlayerActionType.CancelDefend);
        OnDefendEvent?.Invoke(isDefend, orientation);
    }

    public void CancelDefend()
    {
        if (!(_isDefending || (_actor?.IsDefending ?? false))) return;
        _isDefending = _isPreDefend = false;
        OnCancelDefendEvent?.Invoke();
    }

    public void Attack(bool isAttack, Orientation orientation)
    {
        if (_isInRest || IsForbidden(PlayerActionType.Attack)) return;
        OnActionEvent?.Invoke(PlayerActionType.Attack);
        OnAttackEvent?.Invoke(isAttack, orientation);
    }

    public void CastSkill(int id, Orientation orientation)
    {
        if (_isInRest || IsForbidden(PlayerActionType.Skill)) return;
        OnActionEvent?.Invoke(PlayerActionType.Skill);
        OnCastSkillEvent?.Invoke(id, orientation);
    }

    public void CastSkillBySlot(int slot)
    {
        if (_isInRest) return;
        CastSkillImpl(slot, Orientation.None, slot switch
        {
            1 => PlayerActionType.SkillRight,
            2 => PlayerActionType.SkillUp,
            3 => PlayerActionType.SkillDown,
            _ => PlayerActionType.Skill,
        });
    }

    public void CastSkill(SkillDirection direction)
    {
        if (direction == SkillDirection.None || _isInRest) return;
        switch (direction)
        {
            case SkillDirection.Left: CastSkillImpl(1, Orientation.Left, PlayerActionType.SkillLeft); break;
            case SkillDirection.Right: CastSkillImpl(1, Orientation.Right, PlayerActionType.SkillRight); break;
            case SkillDirection.Up: CastSkillImpl(2, Orientation.None, PlayerActionType.SkillUp); break;
            default: CastSkillImpl(3, Orientation.None, PlayerActionType.SkillDown); break;
        }
    }

    public void CastSkillImpl(int slot, Orientation orientation, PlayerActionType type)
    {
        if (IsForbidden(type)) return;
        int id = _attack?.FindSkillIdBySlot(slot) ?? 0;
        if (id == 0) return;
        OnActionEvent?.Invoke(type);
        OnCastSkillEvent?.Invoke(id, orientation);
    }

    /// <summary>
    /// The direction of a swipe by its angle (degrees, 0 rightwards, positive upwards): within
    /// <paramref name="maxHorizontalAngle"/> of the horizontal it is a side skill, else up or down. The limit itself is
    /// still a side.
    /// </summary>
    public static SkillDirection SwipeDirection(float angle, float maxHorizontalAngle = 45f)
    {
        float a = MathF.Abs(angle);
        if (a <= maxHorizontalAngle) return SkillDirection.Right;
        if (a >= 180f - maxHorizontalAngle) return SkillDirection.Left;
        return angle > 0f ? SkillDirection.Up : SkillDirection.Down;
    }

    // ---- touch gestures

    private static MoveDirection Side(Vector2 screen) => screen.X >= Screen.Width * 0.5f ? MoveDirection.Right : MoveDirection.Left;

    private void OnTouch(TouchReport t)
    {
        if (!TakesInput) return;
        // A finger already down before this fighter took input, or on a cover that has gone since (the loading
        // screen as the fight starts), begins where it is now.
        bool begins = t.Kind == TouchKind.Began
            || (t.Kind == TouchKind.Held && (!_touchBegun || _touchHudObject is { IsDestroyed: true } or { ActiveInHierarchy: false }));
        _touchBegun = t.Kind != TouchKind.Ended;
        // A touch that lands on the HUD (its buttons and stick) belongs to the HUD, not to the free-touch gestures.
        if (begins) _touchHudObject = Engine.UI.UICamera.Raycast(t.Kind == TouchKind.Began ? t.Start : t.Position);
        if (TouchOnHud) return;
        var side = Side(t.Position);
        if (begins && t.Kind == TouchKind.Held) TouchStart();
        switch (t.Kind)
        {
            case TouchKind.Began: TouchStart(); break;
            case TouchKind.Held:
                UpdateSwipe(t);
                TouchHeld(side);
                break;
            default: TouchUp(side, t.Position); break;
        }
    }

    private void OnGesture(Gesture g)
    {
        if (!TakesInput || (TouchOnHud && g.Kind == GestureKind.Swipe)) return;
        switch (g.Kind)
        {
            case GestureKind.Swipe: SwipeEnd(g); break;
            case GestureKind.TwoFingerBegan: TwoFingerStart(); break;
            case GestureKind.TwoFingerEnded: TwoFingerEnd(); break;
        }
    }

    private void TouchStart()
    {
        _tapRunTime = -1f;
        _twoFingerReleaseTime = -1f;
        if (_isPreDefend || _isDefending) return;
        _touchStartTime = Now;
        _isHandleTouch = true;
        _isRunning = false;
        if (_tapCount == 0) _doubleTapStartTime = _touchStartTime;
    }

    private void TouchHeld(MoveDirection side)
    {
        if (!_isHandleTouch) return;
        if (!_isRunning)
        {
            float held = Now - _touchStartTime;
            if (held < minTouchDelay || (_isValidSkillSwipe && held < maxTouchDelay)) return;
        }
        if (!_isRunning || side != _curMoveDirection || StandsStill)
        {
            _isRunning = true;
            RunByHand(side, DEFAULT_RUN_DISTANCE);
        }
    }

    private void TouchUp(MoveDirection side, Vector2 position)
    {
        if (!_isHandleTouch) return;
        _isHandleTouch = false;
        _tapCount++;
        if (_tapCount == 2)
        {
            if (Now - _doubleTapStartTime > maxDoubleTapTime)
            {
                _tapCount = 1;
                _doubleTapStartTime = _touchStartTime;
            }
            else if (Vector2.DistanceSquared(position, _lastTapPosition) > maxDoubleTapDistance * maxDoubleTapDistance)
            {
                _tapCount = 1;
                _doubleTapStartTime = _touchStartTime;
            }
        }
        _lastTapPosition = position;
        if (_tapCount == 2)
        {
            if (!IsForbidDash) DashByHand(side);
            else if (_isRunning) RunByHand(side, minRunDelta);
            _tapCount = 0;
            _isRunning = false;
        }
        else if (_isRunning)
        {
            _isRunning = false;
            RunByHand(side, minRunDelta);
        }
        else if (Now - _touchStartTime < maxTapTime)
        {
            _tapRunTime = Now;
            _tapRunDirection = side;
            UpdateAsleep = false;
        }
    }

    private void TwoFingerStart()
    {
        if (IsForbidden(PlayerActionType.Defend)) return;
        _isHandleTouch = false;
        _tapRunTime = -1f;
        _isPreDefend = true;
        _preDefendStartTime = Now;
        UpdateAsleep = false;
        UpdatePreDefend();
    }

    private void UpdatePreDefend()
    {
        if (!_isPreDefend || Now - _preDefendStartTime < preDefendDelay) return;
        _isPreDefend = false;
        _isDefending = true;
        Defend(true, Orientation.None);
    }

    private void TwoFingerEnd()
    {
        if (IsForbidden(PlayerActionType.CancelDefend)) return;
        _twoFingerReleaseTime = Now;
        UpdateAsleep = false;
        if (!_isPreDefend && !_isDefending) return;
        _isPreDefend = _isDefending = false;
        Defend(false, Orientation.None);
    }

    private void UpdateSwipe(TouchReport t)
    {
        float speed = t.Duration > 0f ? t.Travel / t.Duration : 0f;
        _isValidSkillSwipe = speed >= minSwipeLength / maxSwipeTime && t.Duration <= maxSwipeTime;
    }

    private void SwipeEnd(Gesture g)
    {
        _isValidSkillSwipe = false;
        if (g.Duration > maxSwipeTime || g.Length < minSwipeLength || _attack == null) return;
        _isHandleTouch = false;
        _tapRunTime = -1f;
        CastSkill(SwipeDirection(g.Angle, maxHorizontalSwipeAngle));
    }

    protected override void Update()
    {
        ReadHeldKeys();
        float now = Now;
        if (_twoFingerReleaseTime >= 0f && now - _twoFingerReleaseTime >= postDefendTouchDownDelay)
        {
            _twoFingerReleaseTime = -1f;
            _isHandleTouch = true;
            _isRunning = false;
        }
        if (_tapRunTime >= 0f && now - _tapRunTime >= minTapRunDelay)
        {
            // A second tap within the window has turned this into a dash instead.
            _tapRunTime = -1f;
            if (_tapCount == 1) RunByHand(_tapRunDirection, tapRunDelta);
        }
        if (_pendingDash is { } dash && IsHeard)
        {
            // The run waits for the dash to end: both at once, the graph would take only one of them.
            _pendingDash = null;
            _steeredAt = now;
            if (!IsForbidden(PlayerActionType.Dash)) RaiseDash(dash);
        }
        else if (_pendingRun is { } run && IsHeard)
        {
            _pendingRun = null;
            _steeredAt = now;
            RunImpl(run.Direction, run.Delta);
        }
        UpdatePreDefend();
        if (_heldRunKeys != 0) RunKeyHeld();
        if (Idle) UpdateAsleep = true;
    }

    /// <summary>
    /// Nothing for Update to do until a request waits for the fighter or a hand acts, each of which wakes it: a
    /// fighter other than the player's own (its kind is fixed from its set-up until it next goes live) with no run,
    /// dash, tap or defend under way. A crowd's thousand controllers then cost the frame nothing.
    /// </summary>
    private bool Idle => _actor is { IsInitialized: true } a && a.MiscType != ActorMiscType.MainPlayer
        && _pendingRun == null && _pendingDash == null && _tapRunTime < 0f && _twoFingerReleaseTime < 0f && !_isPreDefend && _heldRunKeys == 0;

    // The window minimised or left: the player's battle stops with the pause panel's scene pause, and goes on when
    // the window is back (the desktop has no pause panel to continue from).
    private void OnApplicationPaused(bool paused)
    {
        if (_level == null || !TakesInput) return;
        if (paused)
        {
            if (_level.IsScenePaused || !_level.IsStart || _level.IsFinished) return;
            _level.ScenePause(true, true, false);
            _pausedByBackground = _level.IsScenePaused;
        }
        else if (_pausedByBackground)
        {
            _pausedByBackground = false;
            _level.ScenePause(false, true, false);
        }
    }

    // ---- keys and the move stick: the desktop's buttons

    // A key held since before this fighter took input (pressed while the level loaded, before the spawn) was
    // reported to nobody: the first frame it takes input, a held run or defend key it has not taken counts as pressed.
    private void ReadHeldKeys()
    {
        if (_heldKeysRead || !TakesInput) return;
        _heldKeysRead = true;
        foreach (var (key, action) in BattleKeys.Table)
        {
            if (!Input.GetKey(key)) continue;
            bool taken = action switch
            {
                BattleKeyAction.RunLeft => (_heldRunKeys & 1) != 0,
                BattleKeyAction.RunRight => (_heldRunKeys & 2) != 0,
                BattleKeyAction.Defend => _isPreDefend || _isDefending,
                _ => true,
            };
            if (!taken) OnKeyDown(key);
        }
    }

    private void OnKeyDown(KeyCode key)
    {
        if (!TakesInput || !BattleKeys.TryGet(key, out var action)) return;
        switch (action)
        {
            case BattleKeyAction.RunLeft:
            case BattleKeyAction.RunRight:
                _heldKeyDirection = action == BattleKeyAction.RunLeft ? MoveDirection.Left : MoveDirection.Right;
                _heldRunKeys |= action == BattleKeyAction.RunLeft ? 1 : 2;
                UpdateAsleep = false;
                RunKeyDown(_heldKeyDirection);
                break;
            case BattleKeyAction.Dash: DashByHand(_curMoveDirection); break;
            case BattleKeyAction.Defend: TwoFingerStart(); break;
            case BattleKeyAction.Attack: Attack(true, FacesRight ? Orientation.Right : Orientation.Left); break;
            case BattleKeyAction.Skill1: CastSkillBySlot(1); break;
            case BattleKeyAction.Skill2: CastSkillBySlot(2); break;
            case BattleKeyAction.Skill3: CastSkillBySlot(3); break;
        }
    }

    // A run key starts its run at once. Pressed again soon after a quick press the same way, it dashes instead.
    private void RunKeyDown(MoveDirection dir)
    {
        float now = Now;
        bool secondQuick = dir == _runKeyDirection && _runKeyUpAt >= _runKeyDownAt && _runKeyUpAt - _runKeyDownAt < maxTapTime
            && now - _runKeyDownAt <= maxDoubleTapTime;
        _runKeyDirection = dir;
        _runKeyDownAt = now;
        _runKeyDashed = secondQuick && !IsForbidDash;
        if (_runKeyDashed)
        {
            // A third press starts afresh.
            _runKeyUpAt = float.NegativeInfinity;
            DashByHand(dir);
            return;
        }
        _runKeyRunTick = Time.TickCount;
        RunByHand(dir, DEFAULT_RUN_DISTANCE);
    }

    // Held on: the run turns with the keys, and goes on once the fighter stands again (after a hurt, a blow or the
    // dash), not before the graph had a whole tick to take the last run.
    private void RunKeyHeld()
    {
        var dir = _heldKeyDirection;
        bool turned = dir != _curMoveDirection && !_runKeyDashed;
        if (!turned && !(StandsStill && Time.TickCount - _runKeyRunTick >= 2)) return;
        _runKeyDashed = false;
        _runKeyRunTick = Time.TickCount;
        RunByHand(dir, DEFAULT_RUN_DISTANCE);
    }

    private void OnKeyUp(KeyCode key)
    {
        if (!TakesInput || !BattleKeys.TryGet(key, out var action)) return;
        if (action is BattleKeyAction.RunLeft or BattleKeyAction.RunRight)
        {
            var dir = action == BattleKeyAction.RunLeft ? MoveDirection.Left : MoveDirection.Right;
            _heldRunKeys &= action == BattleKeyAction.RunLeft ? ~1 : ~2;
            if (_heldRunKeys != 0)
            {
                _heldKeyDirection = _heldRunKeys == 1 ? MoveDirection.Left : MoveDirection.Right;
                return;
            }
            _runKeyUpAt = Now;
            // A dash ends by itself; a run stops where the key let go.
            if (!_runKeyDashed) RunByHand(dir, minRunDelta);
        }
        else if (action == BattleKeyAction.Defend) TwoFingerEnd();
    }

    private void OnStickMoved(string stick, float angle, float strength)
    {
        if (stick != AnalogueStick.MOVE_STICK || !TakesInput || IsStickSchemeBound) return;
        float x = MathF.Cos(angle * (MathF.PI / 180f));
        if (MathF.Abs(x) < 0.3f) return;
        var dir = x > 0f ? MoveDirection.Right : MoveDirection.Left;
        // Held on, it runs again once the fighter stands (after a hurt), not before the last run had a tick to start.
        if (_stickHeld && dir == _curMoveDirection && !(StandsStill && Now > _stickRunAt)) return;
        _stickHeld = true;
        _stickRunAt = Now;
        RunByHand(dir, DEFAULT_RUN_DISTANCE);
    }

    private void OnStickReleased(string stick)
    {
        if (stick != AnalogueStick.MOVE_STICK || !_stickHeld) return;
        _stickHeld = false;
        if (TakesInput) RunByHand(_pendingRun?.Direction ?? _curMoveDirection, minRunDelta);
    }
}
