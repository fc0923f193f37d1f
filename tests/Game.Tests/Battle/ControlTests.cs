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
    private readonly List<string> _log = [];
    private readonly ActorController _controller;

    public ControlTests()
    {
        GestureInput.Source = _touch;
        var hero = BuildFighter(1001, Camp.Player, 0f, ActorMiscType.MainPlayer);
        _controller = hero.GetComponent<ActorController>()!;
        _controller.ControllMode = ControllMode.Gesture;
        _controller.OnActionEvent += t => _log.Add(t.ToString());
        _controller.OnCastSkillEvent += (id, o) => _log.Add($"skill {id} {o}");
        _controller.OnRunEvent += (from, to) => _log.Add($"run {MathF.Sign(to.X - from.X) * MathF.Round(MathF.Abs(to.X - from.X), 2)}");
        _controller.OnDashEvent += (from, to) => _log.Add($"dash {MathF.Sign(to.X - from.X)}");
        Host.Step();
    }

    private static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);
    private static Vector2 Left => new(Screen.Width * 0.25f, 300f);
    private static Vector2 Right => new(Screen.Width * 0.75f, 300f);

    private void Swipe(float angle, float length, float duration = 0.15f)
    {
        float r = angle * MathF.PI / 180f;
        _touch.Swipe(Centre, Centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * length, duration);
    }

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
        Host.Step(0.6f);
        _touch.Touch(TouchKind.Began, Right, Right, 0f);
        Host.Step(0.1f);
        _touch.Touch(TouchKind.Held, Right, Right, 0.1f);
        _touch.Touch(TouchKind.Ended, Right, Right, 0.3f);
        Assert.Equal(["Run", "run 1000", "Run", "run 0.2"], _log);   // run, then stop where the finger left
    }

    [Fact]
    public void Forbidden_actions_are_refused_and_allowing_a_few_forbids_the_rest()
    {
        _controller.SetAllowedActions((int)(PlayerActionType.Run | PlayerActionType.Dash));
        Swipe(0f, 200f);
        _controller.Defend(true, Orientation.None);
        _controller.Attack(true, Orientation.Right);
        _controller.CastSkillBySlot(2);
        _controller.Dash(MoveDirection.Left);
        Assert.Equal(["Dash", "dash -1"], _log);

        _log.Clear();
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

        _controller.SetForbidenActions(0);
        _controller.SetRestState(true);
        _controller.CastSkillBySlot(1);
        _controller.Attack(true, Orientation.None);
        Assert.Empty(_log);
    }

    [Fact]
    public void The_battle_keys_run_dash_defend_and_cast_by_slot()
    {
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
        AnalogueStick.Move(AnalogueStick.MOVE_STICK, 175f, 1f);
        AnalogueStick.Release(AnalogueStick.MOVE_STICK);
        Assert.Equal(["Run", "run -1000", "Run", "run -0.2"], _log);
    }

    [Fact]
    public void Only_the_players_own_fighter_answers_the_screen()
    {
        var ally = BuildFighter(1002, Camp.Player, 200f, ActorMiscType.Player).GetComponent<ActorController>()!;
        ally.ControllMode = ControllMode.Gesture;
        int heard = 0;
        ally.OnActionEvent += _ => heard++;
        Swipe(0f, 200f);
        _touch.Press(KeyCode.Space);
        Assert.Equal(0, heard);
        Assert.Equal(4, _log.Count);
    }
}
