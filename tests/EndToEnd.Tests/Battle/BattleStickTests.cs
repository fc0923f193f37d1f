using System.Numerics;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Settings;

namespace EndToEnd.Tests.Battle;

/// <summary>The stick scheme in a running battle: the on-screen stick dragged with the mouse, and the gamepad's left stick.</summary>
public sealed class BattleStickTests
{
    [Fact]
    public void A_drag_on_the_stick_and_the_gamepads_stick_dash_run_and_defend_by_their_direction()
    {
        using var rig = new BattleRig();
        BattleConfigManager.Instance.ControllMode = ControllMode.Gesture;
        rig.StartLevel(101);
        rig.StepUntil(() => BattleHudManager.Instance is { IsActorBinded: true }, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        var hud = BattleHudManager.Instance!.MainHud!;
        var stick = hud.stick!;
        var scheme = hud.easyJoystick!;
        Assert.True(stick.GameObject.ActiveInHierarchy, "the gesture mode shows the stick");
        Assert.False(hud.joyStick!.GameObject.ActiveInHierarchy);
        var actions = new List<PlayerActionType>();
        player.GetComponent<ActorController>()!.OnActionEvent += actions.Add;
        var host = rig.Town.Login.Host;
        var centre = UICamera.WorldToScreen(stick.Transform.Position, stick.GameObject.Layer);
        var at = new Vector2(centre.X, centre.Y);

        // Pressed in the middle and nudged within the dead zone: nothing.
        host.MoveMouse(at);
        host.PressMouse();
        rig.StepFrames(2);
        host.MoveMouse(at + new Vector2(6, 0));
        rig.StepFrames(2);
        Assert.Empty(actions);
        Assert.False(stick.IsMoved);

        // Dragged right: a step that turns into a run after the delay, the right highlight lit.
        float x0 = player.Transform.Position.X;
        host.MoveMouse(at + new Vector2(45, 0));
        rig.StepUntil(() => scheme.CurOperationType == EasyJoystickController.OperationType.StepRight, 60, "the step right");
        Assert.True(scheme.moveRight!.IsActive);
        rig.StepUntil(() => actions.Contains(PlayerActionType.Run), 60, "the run");
        rig.StepFrames(20);
        Assert.True(player.Transform.Position.X > x0, "the fighter ran right");

        // Dragged down: the run stops and the fighter defends; let go ends the defence.
        host.MoveMouse(at + new Vector2(0, -45));
        rig.StepUntil(() => scheme.IsDefense, 60, "the defence");
        Assert.Contains(PlayerActionType.Defend, actions);
        Assert.False(scheme.IsMoving);
        host.ReleaseMouse();
        rig.StepUntil(() => actions.Contains(PlayerActionType.CancelDefend), 60, "the defence ended");
        Assert.Equal(EasyJoystickController.OperationType.None, scheme.CurOperationType);
        Assert.False(scheme.defense!.IsActive);

        // The gamepad's left stick through the same rule: up and left dashes, left runs after the delay.
        actions.Clear();
        rig.StepFrames(30);
        host.InputFrame.GamepadAxis = new Vector2(-0.5f, 0.8f);
        rig.StepUntil(() => actions.Count > 0, 60, "the gamepad's dash");
        Assert.Equal([PlayerActionType.Dash], actions);
        host.InputFrame.GamepadAxis = new Vector2(-1f, 0f);
        rig.StepUntil(() => scheme.IsMoving, 60, "the gamepad's run");
        Assert.Equal(EasyJoystickController.OperationType.StepLeft, scheme.CurOperationType);
        // Back inside the dead zone counts as let go.
        host.InputFrame.GamepadAxis = new Vector2(0.1f, 0f);
        rig.StepUntil(() => !scheme.IsMoving, 60, "the gamepad let go");
        Assert.Equal(EasyJoystickController.OperationType.None, scheme.CurOperationType);
        host.InputFrame.GamepadAxis = Vector2.Zero;
    }
}
