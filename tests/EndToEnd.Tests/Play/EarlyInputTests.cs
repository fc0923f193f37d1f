using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Play;
using Game.Settings;

namespace EndToEnd.Tests.Play;

/// <summary>
/// Input made from the first frames of the tutorial's first fight, through the window's input path: a run key or a
/// finger held while the level still loads, and a drag on the stick while the loading cover is still over it, are
/// taken once the hero can act.
/// </summary>
public sealed class EarlyInputTests
{
    // Frames from the level's request (the loading, the spawn, the fight's first frames) at which the input begins;
    // -1: on the frame after the fight's start, whose first tick takes what is held as held, with no edge.
    public static TheoryData<int> KeyStarts => new(Enumerable.Range(0, 13).Select(i => i * 2).Prepend(AtTheStart));
    // Frames from the stick's building (under the loading cover until the fight starts) at which the drag begins.
    public static TheoryData<int> DragStarts => new(Enumerable.Range(0, 10).Prepend(AtTheStart));
    private const int AtTheStart = -1;
    // One tick a frame: the frame after the one the fight starts in begins with its first tick.
    private const float Frame = 1f / 64f;

    [Theory]
    [MemberData(nameof(KeyStarts))]
    public void A_run_key_held_from_the_levels_first_frames_runs_the_hero(int frames)
    {
        using var rig = new Battle.BattleRig(frame: Frame);
        var hands = new PlayerHands();
        hands.Attach();
        Assert.True(GameManager.Instance.Mission.StartLevel(101, 1001));
        WaitFor(rig, frames);
        hands.Hold(KeyCode.D);
        var hero = FightStarted(rig);
        float x0 = hero.Transform.Position.X;
        rig.StepUntil(() => hero.Transform.Position.X > x0 + 100f, 300, $"the hero running right from {x0} (at {hero.Transform.Position.X})");
        hands.Detach();
    }

    [Theory]
    [MemberData(nameof(KeyStarts))]
    public void A_finger_held_on_the_right_of_the_screen_from_the_levels_first_frames_runs_the_hero(int frames)
    {
        using var rig = new Battle.BattleRig(frame: Frame);
        var hands = new PlayerHands();
        hands.Attach();
        Assert.True(GameManager.Instance.Mission.StartLevel(101, 1001));
        WaitFor(rig, frames);
        var at = new Vector2(Engine.Graphics.Screen.Width * 0.7f, Engine.Graphics.Screen.Height * 0.6f);
        hands.Swipe(at, at, frames: 1, letGo: false);
        var hero = FightStarted(rig);
        float x0 = hero.Transform.Position.X;
        rig.StepUntil(() => hero.Transform.Position.X > x0 + 100f, 300, $"the hero running right from {x0} (at {hero.Transform.Position.X})");
        hands.LetGo();
        hands.Detach();
    }

    [Theory]
    [MemberData(nameof(DragStarts))]
    public void A_drag_on_the_stick_from_its_first_frames_runs_the_hero(int frames)
    {
        using var rig = new Battle.BattleRig(frame: Frame);
        BattleConfigManager.Instance.ControllMode = ControllMode.Gesture;
        var hands = new PlayerHands();
        hands.Attach();
        Assert.True(GameManager.Instance.Mission.StartLevel(101, 1001));
        UIJoystick? Stick() => BattleHudManager.Instance?.MainHud?.stick is { GameObject.ActiveInHierarchy: true } s ? s : null;
        rig.StepUntil(() => Stick() != null, 400, "the stick shown");
        WaitFor(rig, frames);
        var stick = Stick()!;
        var centre = UICamera.WorldToScreen(stick.Transform.Position, stick.GameObject.Layer);
        var at = new Vector2(centre.X, centre.Y);
        hands.Swipe(at, at + new Vector2(45, 0), frames: 3, letGo: false);
        var hero = FightStarted(rig);
        var scheme = BattleHudManager.Instance!.MainHud!.easyJoystick!;
        float x0 = hero.Transform.Position.X;
        rig.StepUntil(() => hero.Transform.Position.X > x0 + 100f, 300,
            $"the hero running right from {x0} (at {hero.Transform.Position.X}, stick pressed {stick.IsPressed}, scheme {scheme.CurOperationType})");
        Assert.Equal(Game.Battle.Hud.EasyJoystickController.OperationType.StepRight, scheme.CurOperationType);
        hands.LetGo();
        rig.StepUntil(() => !stick.IsPressed && scheme.CurOperationType == Game.Battle.Hud.EasyJoystickController.OperationType.None, 60, "the stick let go");
        hands.Detach();
    }

    private static void WaitFor(Battle.BattleRig rig, int frames)
    {
        if (frames > 0) rig.StepFrames(frames);
        if (frames != AtTheStart) return;
        bool started = false;
        Callback onStart = () => started = true;
        rig.Level.LevelStartEvent += onStart;
        try { rig.StepUntil(() => started, 400, "the fight's start"); }
        finally { rig.Level.LevelStartEvent -= onStart; }
    }

    private static Game.Battle.Actors.ActorBasicState FightStarted(Battle.BattleRig rig)
    {
        rig.StepUntil(() => rig.Level is { IsStart: true, MainPlayer: not null }, 400, "the fight started with the hero");
        var hero = rig.Level.MainPlayer!;
        hero.SetInvincible(true, 1000f);   // no blow stops the run
        return hero;
    }
}
