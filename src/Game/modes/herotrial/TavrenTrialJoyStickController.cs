/*
 * Passes on-screen input to the bound actor's ActorController. Awake hooks the run button's events
 * until OnDestroy, while SetActorEx chooses whose controller receives them. With no actor bound
 * the input is dropped, though _isRun still follows the button. TavrenTrialDefendButton calls
 * Defend directly.
 */
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Hud;
using Game.Battle.Skills;

namespace Game.Modes.HeroTrial;

/// <summary>The trial's on-screen controls: the run button (a tap of the other side while running dashes) and defend.</summary>
public sealed class TavrenTrialJoyStickController : Component
{
    public JoyStickButton? joyStickButton;

    private ActorAttackState? _tavrenAttacker;
    private ActorController? _tavrenController;
    private bool _isRun;
    private bool _isInitialize;

    public ActorController? Controller => _tavrenController;
    public bool IsRunning => _isRun;
    /// <summary>Nothing in the trial holds the run button back.</summary>
    public bool IsDisablePressRun => false;

    protected override void Awake()
    {
        if (joyStickButton == null) return;
        joyStickButton.DashEvent += Dash;
        joyStickButton.RunEvent += Run;
    }

    protected override void OnDestroy()
    {
        if (joyStickButton == null) return;
        joyStickButton.DashEvent -= Dash;
        joyStickButton.RunEvent -= Run;
    }

    protected override void OnDisable() => UnInit();

    public void SetActorEx(ActorAttackState? attacker)
    {
        // Init returns early while an actor is bound, so the old one must be released before a new
        // one can take his place. Null only releases.
        if (_tavrenAttacker != null && _isInitialize) UnInit();
        if (attacker == null) return;
        _tavrenAttacker = attacker;
        Init();
    }

    public void Init()
    {
        if (_isInitialize || _tavrenAttacker == null) return;
        _isInitialize = true;
        _tavrenController = _tavrenAttacker.GetComponent<ActorController>();
    }

    public void UnInit()
    {
        if (!_isInitialize) return;
        _isInitialize = false;
        _tavrenAttacker = null;
        _tavrenController = null;
    }

    public void PreRun() => _isRun = false;

    public void Run(MoveDirection dir, MoveAction action)
    {
        // Any action other than Start counts as not running.
        _isRun = action == MoveAction.Start;
        _tavrenController?.Run(dir, action);
    }

    public void CancelRun(MoveDirection dir)
    {
        // Without a run in progress no Stop is sent.
        if (_isRun) Run(dir, MoveAction.Stop);
    }

    public void Dash(MoveDirection dir)
    {
        // The run is stopped before the dash goes out, so the controller gets Stop first and
        // _isRun is already false; the player has to start running anew.
        if (_isRun) Run(dir, MoveAction.Stop);
        _tavrenController?.Dash(dir);
    }

    /// <summary>
    /// The button has no direction to give, so Orientation.None goes with press and release alike.
    /// </summary>
    public void Defend(bool isDefend) => _tavrenController?.Defend(isDefend, Orientation.None);
}

/// <summary>The trial HUD's defend button: defends for as long as it is held.</summary>
public sealed class TavrenTrialDefendButton : Component
{
    public TavrenTrialJoyStickController? controller;

    private void OnPress(bool isPressed) => controller?.Defend(isPressed);
}
