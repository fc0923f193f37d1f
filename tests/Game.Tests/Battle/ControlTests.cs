/*
 * Drives the hero's controller with scripted touches, keys and stick moves and compares the
 * requests it raises with an expected list. The constructor installs the scripted source, builds
 * the hero and subscribes to the controller's events; the handlers append to one shared log, so
 * its order is the order in which requests were raised. Tests that go through several phases clear
 * that log between them and step the host to let time pass. The last tests put the joystick scheme
 * between stick and controller, and check that another fighter of the same camp stays silent.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.Input.Gestures;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Settings;

namespace Game.Tests.Battle;

/// <summary>The player's controller: gestures and keys to requests, by the touch rules and the forbidden masks.</summary>
public sealed class ControlTests : SampleWorldFixture
{
    private readonly ScriptedGestureSource _touch = new();
    /// <summary>
    /// Run, dash and skill requests leave two entries, the action's name and then its detail.
    /// Defend and CancelDefend leave only the name, as no detail handler is attached for them.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly ActorController _controller;

    public ControlTests()
    {
        // Set before the hero is built, so that its controller never sees another gesture source.
        GestureInput.Source = _touch;
        var hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.MainPlayer);
        _controller = hero.GetComponent<ActorController>()!;
        _controller.ControllMode = ControllMode.Gesture;
        _controller.OnActionEvent += t => _log.Add(t.ToString());
        _controller.OnCastSkillEvent += (id, o) => _log.Add($"skill {id} {o}");
        // Logs the signed horizontal distance rounded to two decimals: a run that goes on shows as
        // 1000 or -1000, and a small step or a stop as 0.2 or -0.2.
        _controller.OnRunEvent += (from, to) => _log.Add($"run {MathF.Sign(to.X - from.X) * MathF.Round(MathF.Abs(to.X - from.X), 2)}");
        _controller.OnDashEvent += (from, to) => _log.Add($"dash {MathF.Sign(to.X - from.X)}");
        // One step before the test body starts. It must raise no request, because the tests
        // compare the log as a whole from its first entry.
        Host.Step();
    }

    private static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);
    private static Vector2 Left => new(Screen.Width * 0.25f, 300f);
    private static Vector2 Right => new(Screen.Width * 0.75f, 300f);

    /// <summary>
    /// The angle is in degrees, with 0 to the right and 90 up, and the length is in screen units.
    /// The swipe starts at the centre of the screen.
    /// </summary>
    private void Swipe(float angle, float length, float duration = 0.15f)
    {
        float r = angle * MathF.PI / 180f;
        _touch.Swipe(Centre, Centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * length, duration);
    }

    /// <summary>
    /// The edges at 45 and 135 degrees belong to the sideways skills: 45 still casts to the right
    /// and 45.5 already casts upwards. Sideways skills carry an orientation, up and down carry
    /// None.
    /// </summary>
    [Theory]
    [InlineData(45f, 200f, "SkillRight skill 100101 Right")]
    [InlineData(0f, 200f, "SkillRight skill 100101 Right")]
    [InlineData(135f, 200f, "SkillLeft skill 100101 Left")]
    [InlineData(-180f, 200f, "SkillLeft skill 100101 Left")]
    [InlineData(45.5f, 200f, "SkillUp skill 100102 None")]
    [InlineData(-90f, 200f, "SkillDown skill 100103 None")]
    [InlineData(90f, 80f, "")]          // shorter than the shortest swipe: nothing
    [InlineData(0f, 300f, "", 1.2f)]    // slower than the longest swipe time: nothing
    public void A_swipe_casts_the_skill_of_its_direction(float angle, float length, string expected, float duration = 0.15f)
    {
        Swipe(angle, length, duration);
        Host.Step();
        // An empty log joins to an empty string, which is how the refused swipes are expressed.
        Assert.Equal(expected, string.Join(" ", _log));
    }

    [Fact]
    public void A_tap_steps_a_double_tap_dashes_and_a_held_finger_runs_until_it_lets_go()
    {
        _touch.Touch(TouchKind.Began, Right, Right, 0f);
        _touch.Touch(TouchKind.Ended, Right, Right, 0.05f);
        Host.Step(0.1f);
        Assert.Equal(["Run", "run 0.2"], _log);   // a small step towards the tap

        _log.Clear();
        _touch.Touch(TouchKind.Began, Left, Left, 0f);
        _touch.Touch(TouchKind.Ended, Left, Left, 0.05f);
        _touch.Touch(TouchKind.Began, Left, Left, 0f);
        _touch.Touch(TouchKind.Ended, Left, Left, 0.05f);
        Host.Step(0.1f);
        Assert.Equal(["Dash", "dash -1"], _log);

        _log.Clear();
        // Puts time between the double tap and the next touch, so that this touch counts as a new
        // one and the dash is behind it.
        Host.Step(0.6f);
        _touch.Touch(TouchKind.Began, Right, Right, 0f);
        Host.Step(0.1f);
        // Holding turns the touch into a run of 1000, and lifting the finger after 0.3 s raises a
        // second run of only 0.2, which serves as the stop. The log is read with no further step.
        _touch.Touch(TouchKind.Held, Right, Right, 0.1f);
        _touch.Touch(TouchKind.Ended, Right, Right, 0.3f);
        Assert.Equal(["Run", "run 1000", "Run", "run 0.2"], _log);   // run, then stop where the finger left
    }

    [Fact]
    public void Forbidden_actions_are_refused_and_allowing_a_few_forbids_the_rest()
    {
        // Of the five requests that follow, only the dash is in the allowed set. The refused ones
        // must not even raise the action event, so the dash's two entries are all that is logged.
        _controller.SetAllowedActions((int)(PlayerActionType.Run | PlayerActionType.Dash));
        Swipe(0f, 200f);
        _controller.Defend(true, Orientation.None);
        _controller.Attack(true, Orientation.Right);
        _controller.CastSkillBySlot(2);
        _controller.Dash(MoveDirection.Left);
        Assert.Equal(["Dash", "dash -1"], _log);

        _log.Clear();
        // The new mask replaces the earlier one. Starting a run, forcing a stop and running to a
        // position are all the Run action and are refused alike.
        _controller.SetForbidenActions((int)PlayerActionType.Run);
        _controller.Run(MoveDirection.Right, MoveAction.Start);
        _controller.ForceStop(MoveDirection.Right);
        _controller.Run(500f);
        Assert.Empty(_log);   // stops too

        // Double tap with the dash forbidden: a standing fighter does nothing.
        _controller.SetForbidenActions((int)PlayerActionType.Dash);
        _touch.Touch(TouchKind.Began, Left, Left, 0f);
        _touch.Touch(TouchKind.Ended, Left, Left, 0.05f);
        _touch.Touch(TouchKind.Began, Left, Left, 0f);
        _touch.Touch(TouchKind.Ended, Left, Left, 0.05f);
        Host.Step(0.1f);
        Assert.Empty(_log);

        // The mask is emptied first, so that the rest state alone can be what refuses the skill
        // and the attack.
        _controller.SetForbidenActions(0);
        _controller.SetRestState(true);
        _controller.CastSkillBySlot(1);
        _controller.Attack(true, Orientation.None);
        Assert.Empty(_log);
    }

    [Fact]
    public void The_battle_keys_run_dash_defend_and_cast_by_slot()
    {
        // Letting go of D raises the short stopping run, and Space then dashes to the right, the
        // way the fighter last ran. S defends for as long as it is down, and L casts the same
        // skill as an upward swipe.
        _touch.Press(KeyCode.D);
        Host.Step(0.1f);
        Host.Step(0.05f);
        _touch.Release(KeyCode.D);
        _touch.Press(KeyCode.Space);
        _touch.Press(KeyCode.S);
        Host.Step(0.05f);
        _touch.Release(KeyCode.S);
        _touch.Press(KeyCode.L);
        Assert.Equal(["Run", "run 1000", "Run", "run 0.2", "Dash", "dash 1", "Defend", "CancelDefend", "SkillUp", "skill 100102 None"], _log);
    }

    [Fact]
    public void The_gamepad_stick_runs_its_way_and_stops_when_let_go()
    {
        AnalogueStick.Move(AnalogueStick.MOVE_STICK, 170f, 1f);
        // A second move in the same direction raises no new request; only the release adds the
        // stopping step of -0.2.
        AnalogueStick.Move(AnalogueStick.MOVE_STICK, 175f, 1f);
        AnalogueStick.Release(AnalogueStick.MOVE_STICK);
        Assert.Equal(["Run", "run -1000", "Run", "run -0.2"], _log);
    }

    /// <summary>
    /// The angle from up is 90 minus the counter-clockwise angle, brought back within half a turn:
    /// -150 gives 240 and so -120. Each sector owns its lower edge, which makes the sides differ:
    /// 60 is a step on the right while -60 is a dash on the left, and 120 defends while -120 still
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, Game.Battle.Hud.EasyJoystickController.OperationType.DashRight)]
    [InlineData(30f, 60f, Game.Battle.Hud.EasyJoystickController.OperationType.StepRight)]
    [InlineData(0f, 90f, Game.Battle.Hud.EasyJoystickController.OperationType.StepRight)]
    [InlineData(-29.99f, 119.99f, Game.Battle.Hud.EasyJoystickController.OperationType.StepRight)]
    [InlineData(-30f, 120f, Game.Battle.Hud.EasyJoystickController.OperationType.Defense)]
    [InlineData(-90f, 180f, Game.Battle.Hud.EasyJoystickController.OperationType.Defense)]
    [InlineData(270f, -180f, Game.Battle.Hud.EasyJoystickController.OperationType.Defense)]
    [InlineData(-150f, -120f, Game.Battle.Hud.EasyJoystickController.OperationType.StepLeft)]
    [InlineData(-149.99f, -120.01f, Game.Battle.Hud.EasyJoystickController.OperationType.Defense)]
    [InlineData(-150.01f, -119.99f, Game.Battle.Hud.EasyJoystickController.OperationType.StepLeft)]
    [InlineData(180f, -90f, Game.Battle.Hud.EasyJoystickController.OperationType.StepLeft)]
    [InlineData(150f, -60f, Game.Battle.Hud.EasyJoystickController.OperationType.DashLeft)]
    [InlineData(90.01f, -0.01f, Game.Battle.Hud.EasyJoystickController.OperationType.DashLeft)]
    public void The_stick_angle_from_up_picks_dash_step_or_defend(float counterClockwise, float fromUp, Game.Battle.Hud.EasyJoystickController.OperationType op)
    {
        float a = Game.Battle.Hud.EasyJoystickController.FromUp(counterClockwise);
        Assert.Equal(fromUp, a, 3);
        Assert.Equal(op, Game.Battle.Hud.EasyJoystickController.GetOperationType(a));
    }

    [Fact]
    public void The_stick_scheme_dashes_once_per_interval_runs_after_its_delay_and_takes_the_gamepad_from_the_run_only_rule()
    {
        var scheme = new Engine.Scene.GameObject("Scheme").AddComponent<Game.Battle.Hud.EasyJoystickController>();
        // Binds the scheme to the hero, so its stick acts through the same controller and ends up
        // in the same log.
        scheme.SetActor(_controller.GetComponent<Game.Battle.Skills.ActorAttackState>());
        const string stick = Game.Battle.Hud.EasyJoystickController.STICK_NAME;
        // Up and to the right, held: a dash now, none at 0.2 s, another after 0.4 s.
        AnalogueStick.Move(stick, 70f, 1f);
        Host.Step(0.2f);
        AnalogueStick.Move(stick, 75f, 1f);
        Host.Step(0.25f);
        AnalogueStick.Move(stick, 75f, 1f);
        Assert.Equal(["Dash", "dash 1", "Dash", "dash 1"], _log);
        _log.Clear();

        // Once the dash is over, to the left: the run waits 0.2 s; straight down stops it and defends; let go ends the defence.
        AnalogueStick.Release(stick);
        // Lets the last dash finish. The fighter must stand still before the next phase, and the
        // log is cleared after that check so that nothing left from the release counts.
        Host.Step(0.5f);
        Assert.True(_controller.StandsStill);
        _log.Clear();
        AnalogueStick.Move(stick, 180f, 1f);
        Host.Step(0.1f);
        Assert.Empty(_log);
        // No further stick move is sent: with 0.25 s passed in total, the held direction alone
        // starts the run.
        Host.Step(0.15f);
        Assert.Equal(["Run", "run -1000"], _log);
        // Straight down is 180 from up, which is the defence sector. The defence is requested
        // before the stopping step, and the release then cancels it.
        AnalogueStick.Move(stick, -90f, 1f);
        AnalogueStick.Release(stick);
        Assert.Equal(["Run", "run -1000", "Defend", "Run", "run -0.2", "CancelDefend"], _log);
        Assert.Equal(Game.Battle.Hud.EasyJoystickController.OperationType.None, scheme.CurOperationType);
        _log.Clear();

        // The gamepad's stick goes through the same rule while the scheme is bound (a dash, not a run), and back
        // to the controller's own rule once it is unbound.
        Host.Step(0.5f);
        // 100 degrees is -10 from up, a dash to the left under the scheme.
        AnalogueStick.Move(AnalogueStick.MOVE_STICK, 100f, 1f);
        AnalogueStick.Release(AnalogueStick.MOVE_STICK);
        Assert.Equal(["Dash", "dash -1"], _log);
        _log.Clear();
        scheme.SetActor(null);
        // 170 degrees would be a run under the scheme too, but only after its delay. The run
        // appearing without any host step shows that the controller's own rule is back.
        AnalogueStick.Move(AnalogueStick.MOVE_STICK, 170f, 1f);
        Assert.Equal(["Run", "run -1000"], _log);
    }

    [Fact]
    public void Only_the_players_own_fighter_answers_the_screen()
    {
        var ally = BuildFighter(1002, Camp.Player, 200f, ActorMiscType.Player).GetComponent<ActorController>()!;
        // The ally listens in the same gesture mode as the hero, so the only difference left is
        // that it was built as Player and not as MainPlayer.
        ally.ControllMode = ControllMode.Gesture;
        int heard = 0;
        ally.OnActionEvent += _ => heard++;
        Swipe(0f, 200f);
        _touch.Press(KeyCode.Space);
        Assert.Equal(0, heard);
        // Two entries for the swipe's skill and two for the dash: the hero did hear the input that
        // the ally ignored.
        Assert.Equal(4, _log.Count);
    }
}
