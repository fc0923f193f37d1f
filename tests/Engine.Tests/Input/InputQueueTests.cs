/*
 * Checks how input laid down between two frames is spread over the frames that follow. The first
 * two tests queue mouse and key changes on a headless host, then step it and look at the polled
 * input state, the recognized gestures and key events, or the clicks that buttons received.
 * Nothing is seen until a step runs, so each test queues first and asserts afterwards. The last
 * test feeds input through an added source instead of the host's own calls.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Input.Gestures;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>Button and key changes reach the frame in order, a press and its release inside one frame on two frames.</summary>
public class InputQueueTests
{
    [Fact]
    public void A_click_and_a_key_tap_inside_one_frame_are_both_delivered()
    {
        using var ui = new UIFixture();
        var box = UIFixture.AddBox(ui.Panel.Transform, "Button", 120, 40);
        var button = box.GameObject.AddComponent<UIButton>();
        int clicks = 0;
        button.onClick.Add(() => clicks++);
        var taps = new List<Gesture>();
        var keys = new List<string>();
        GestureInput.Source.GestureRecognized += taps.Add;
        GestureInput.Source.KeyPressed += k => keys.Add("down " + k);
        GestureInput.Source.KeyReleased += k => keys.Add("up " + k);
        ui.Host.Step();

        // Pressed and released at the button, a key tapped after it, all before the next frame.
        ui.Host.MoveMouse(UIFixture.ToScreen(Vector2.Zero));
        ui.Host.PressMouse();
        ui.Host.ReleaseMouse();
        ui.Host.PressKey(KeyCode.J);
        ui.Host.ReleaseKey(KeyCode.J);
        // In their order, one change per button or key a frame.
        ui.Host.Step();
        // The first frame holds only the press, because the release is a second change of the same
        // button. J was queued after that release, so it waits as well. The second frame takes the
        // release and J's press together, being different inputs, and J's release needs a third.
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        ui.Host.Step();
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.J));
        ui.Host.Step();
        Assert.True(Engine.Input.Input.GetKeyUp(KeyCode.J));

        Assert.Equal(1, clicks);
        Assert.Equal([GestureKind.Tap], taps.Select(t => t.Kind));
        Assert.Equal(["down J", "up J"], keys);
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_two_clicks_at_their_own_places()
    {
        using var ui = new UIFixture();
        var left = UIFixture.AddBox(ui.Panel.Transform, "Left", 100, 40, new Vector2(-150, 0));
        var right = UIFixture.AddBox(ui.Panel.Transform, "Right", 100, 40, new Vector2(150, 0));
        var order = new List<string>();
        left.GameObject.AddComponent<UIButton>().onClick.Add(() => order.Add("left"));
        right.GameObject.AddComponent<UIButton>().onClick.Add(() => order.Add("right"));
        ui.Host.Step();

        ui.Host.MoveMouse(UIFixture.ToScreen(new Vector2(-150, 0)));
        ui.Host.PressMouse();
        ui.Host.ReleaseMouse();
        ui.Host.MoveMouse(UIFixture.ToScreen(new Vector2(150, 0)));
        ui.Host.PressMouse();
        ui.Host.ReleaseMouse();
        // Four changes of one button need four frames at one change each; six leave room to spare.
        ui.Host.StepFrames(6);

        Assert.Equal(["left", "right"], order);
        Assert.False(Engine.Input.Input.GetMouseButton(0));
    }

    private sealed class Hands : IInputSource
    {
        /// <summary>
        /// Each call of Feed takes at most one step from here and does nothing once it is empty, so
        /// what remains shows whether Feed was called.
        /// </summary>
        public readonly Queue<Action<InputFrame>> Script = new();
        public void Feed(InputFrame frame)
        {
            if (Script.TryDequeue(out var step)) step(frame);
        }
    }

    [Fact]
    public void An_added_source_feeds_the_same_path_as_the_devices_until_the_world_resets()
    {
        using var host = new HeadlessHost();
        var hands = new Hands();
        FrameDriver.AddInputSource(hands);
        hands.Script.Enqueue(f => { f.MousePosition = new Vector2(40, 50); f.PressMouse(1); f.PressKey(KeyCode.A); f.GamepadAxis = new Vector2(1, 0); });
        host.Step();
        Assert.Equal(new Vector2(40, 50), Engine.Input.Input.MousePosition);
        Assert.True(Engine.Input.Input.GetMouseButton(1));
        Assert.True(Engine.Input.Input.GetKey(KeyCode.A));
        Assert.Equal(new Vector2(1, 0), Engine.Input.Input.GamepadAxis);

        // Creating a second host resets the world, which drops the source added under the first.
        using var fresh = new HeadlessHost();
        hands.Script.Enqueue(f => f.PressKey(KeyCode.B));
        fresh.Step();
        Assert.False(Engine.Input.Input.GetKey(KeyCode.B));
        // The step still waiting proves the source was not asked at all, not merely that its key
        // was lost.
        Assert.Single(hands.Script);
    }
}
