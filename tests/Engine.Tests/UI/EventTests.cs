/*
 * Simulates mouse input on small widget trees and checks the messages, callbacks, colours and
 * values that result. Positions are given in panel units with the origin at the centre, and
 * UIFixture.ToScreen converts them where the host wants screen positions. Input set directly on
 * the host takes effect at the next Step, so the button tests step after each move, press or
 * release. MessageRecorder logs messages by name in order of arrival, which lets the tests compare
 * whole sequences.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventTests
{
    [Fact]
    public void A_drag_sends_press_drag_and_release_but_no_click()
    {
        using var ui = new UIFixture();
        var box = UIFixture.AddBox(ui.Panel.Transform, "Box", 200, 200);
        var rec = box.GameObject.AddComponent<MessageRecorder>();

        // Three steps of 20 units each give the three drag messages; the release comes before the
        // end of the drag.
        ui.Drag(Vector2.Zero, new Vector2(0, 60), steps: 3);
        Assert.Equal(["press", "dragstart", "drag", "drag", "drag", "release", "dragend"], rec.Log);
    }

    [Fact]
    public void Release_over_another_object_is_no_click_and_a_small_wobble_still_clicks()
    {
        using var ui = new UIFixture();
        var a = UIFixture.AddBox(ui.Panel.Transform, "A", 100, 100, new Vector2(-100, 0));
        UIFixture.AddBox(ui.Panel.Transform, "B", 100, 100, new Vector2(100, 0));
        var rec = a.GameObject.AddComponent<MessageRecorder>();

        // The press lands on A and the release on B, so A must not report a click.
        ui.Drag(new Vector2(-100, 0), new Vector2(100, 0), steps: 2);
        Assert.DoesNotContain("click", rec.Log);

        rec.Log.Clear();
        // A move of 2 across and 1 up is too small to start a drag, so no drag message appears and
        // the click still counts.
        ui.Drag(new Vector2(-100, 0), new Vector2(-98, 1), steps: 1);
        Assert.Equal(["press", "release", "click"], rec.Log);
    }

    [Fact]
    public void Named_messages_reach_every_component_and_listeners_get_the_touch_position()
    {
        using var ui = new UIFixture();
        var box = UIFixture.AddBox(ui.Panel.Transform, "Box", 100, 100, new Vector2(50, 20));
        var rec = box.GameObject.AddComponent<MessageRecorder>();
        // The listener shares the object with the recorder, so one click must reach both.
        var listener = UIEventListener.Get(box.GameObject);
        var presses = new List<bool>();
        int clicks = 0;
        listener.onPress = (_, p) => presses.Add(p);
        listener.onClick = _ => clicks++;

        // The touch is off the box's centre at (50, 20), so the positions checked below cannot be
        // mistaken for the box's own.
        ui.Click(new Vector2(60, 30));
        Assert.Equal(["press", "release", "click"], rec.Log);
        Assert.Equal([true, false], presses);
        Assert.Equal(1, clicks);
        Assert.Equal(UIFixture.ToScreen(new Vector2(60, 30)), listener.LastTouchPosition);
        Assert.Equal(60f, listener.LastWorldPosition.X, 3);
        Assert.Equal(30f, listener.LastWorldPosition.Y, 3);
    }

    [Theory]
    [InlineData(0.23f, 0.26f, 0.32f)] // a dark row
    [InlineData(0.27f, 0.54f, 0.92f)] // a coloured button whose white caption is near 3:1
    public void A_fill_with_no_state_colours_of_its_own_keeps_its_white_text_readable_when_hovered_and_pressed(float r, float g, float b)
    {
        using var ui = new UIFixture();
        var row = UIFixture.AddBox(ui.Panel.Transform, "Row", 200, 40);
        var fill = new Color(r, g, b);
        row.Color = fill;
        row.GameObject.AddComponent<UIButton>();
        ui.Host.MoveMouse(UIFixture.ToScreen(Vector2.Zero));
        ui.Host.Step();
        // Hover shows (the colour changes) and moves away from white: never a lighter fill under white text.
        var hovered = row.Color;
        Assert.NotEqual(fill, hovered);
        Assert.True(Luminance(hovered) < Luminance(fill), "hover " + hovered);
        ui.Host.PressMouse();
        ui.Host.Step();
        // Pressing must darken the fill further than hovering did, so the two states also differ
        // from each other.
        Assert.True(Luminance(row.Color) < Luminance(hovered), "pressed " + row.Color);
        ui.Host.ReleaseMouse();
        ui.Host.Step();
    }

    [Fact]
    public void A_state_target_named_after_the_button_keeps_its_own_colour_when_the_button_comes_back()
    {
        // An item tile: the button sits on the grey quality border and lights the dark fill inside it.
        using var ui = new UIFixture();
        var border = UIFixture.AddBox(ui.Panel.Transform, "Border", 60, 60);
        border.Color = Color.Grey;
        // With hit off, the pointer over the centre belongs to the border and its button, although
        // the fill covers most of it.
        var fill = UIFixture.AddBox(border.Transform, "Fill", 54, 54, depth: 1, hit: false);
        var dark = new Color(0.12f, 0.13f, 0.17f);
        fill.Color = dark;
        var button = border.GameObject.AddComponent<UIButton>();
        // The button is added before it gets its target, so this assignment has to switch the
        // default colour from the border's grey to the fill's own.
        button.TweenTarget = fill;

        Assert.Equal(dark, button.DefaultColor);
        // Hidden and shown again (a list refilled), and switched off and on: the fill stays dark, the border grey.
        border.GameObject.SetActive(false);
        border.GameObject.SetActive(true);
        button.Enabled = false;
        button.Enabled = true;
        ui.Host.Step();
        Assert.Equal(dark, fill.Color);
        Assert.Equal(Color.Grey, border.Color);
        ui.Host.MoveMouse(UIFixture.ToScreen(Vector2.Zero));
        ui.Host.Step();
        // The pointer is over the border, yet the hover colour shows on the fill and is derived
        // from the fill's dark colour.
        Assert.Equal(UIButton.HoverOf(dark), fill.Color);
    }

    /// <summary>
    /// Relative luminance, from 0 for black to 1 for white: each channel is made linear, then
    /// weighted by how bright it looks. A channel value of 0.5 becomes about 0.21.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    [Fact]
    public void Button_runs_its_click_list_only_while_enabled_and_shows_state_colours()
    {
        using var ui = new UIFixture();
        var bg = UIFixture.AddBox(ui.Panel.Transform, "Button", 120, 40);
        bg.Color = Color.White;
        var button = bg.GameObject.AddComponent<UIButton>();
        button.Pressed = Color.Red;
        button.Hover = Color.Green;
        button.Disabled = Color.Grey;
        var calls = new List<string>();
        button.onClick.Add(() => calls.Add("first"));
        // Also checks that UIButton.Current names this button while its click list runs; otherwise
        // "?" would be recorded.
        button.onClick.Add(() => calls.Add(UIButton.Current == button ? "second" : "?"));

        ui.Host.MoveMouse(UIFixture.ToScreen(Vector2.Zero));
        ui.Host.Step();
        Assert.Equal(Color.Green, bg.Color);
        ui.Host.PressMouse();
        ui.Host.Step();
        Assert.Equal(Color.Red, bg.Color);
        ui.Host.ReleaseMouse();
        ui.Host.Step();
        Assert.Equal(["first", "second"], calls);
        // The pointer has not moved, so releasing returns to the hover colour and not to the
        // normal white.
        Assert.Equal(Color.Green, bg.Color);

        // Lies below the button and is larger, so it receives the click only when the button does
        // not take it.
        var behind = UIFixture.AddBox(ui.Panel.Transform, "Behind", 300, 300, depth: -1);
        var behindRec = behind.GameObject.AddComponent<MessageRecorder>();
        button.IsEnabled = false;
        // The disabled colour is applied by the setter itself, with no frame needed.
        Assert.Equal(Color.Grey, bg.Color);
        ui.Click(Vector2.Zero);
        Assert.Equal(2, calls.Count);
        // The disabled button lets the touch through.
        Assert.Equal(["press", "release", "click"], behindRec.Log);

        button.IsEnabled = true;
        ui.Click(Vector2.Zero);
        // One more click runs both entries again, taking the count from 2 to 4.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Grouped_toggles_keep_one_on()
    {
        using var ui = new UIFixture();
        // Makes a toggle in group 1 with a child mark that shows its state; the mark takes no
        // hits, so clicks on it go to the toggle.
        UIToggle Make(string name, float x, bool on)
        {
            var w = UIFixture.AddBox(ui.Panel.Transform, name, 50, 50, new Vector2(x, 0));
            var mark = UIFixture.AddBox(w.Transform, name + "Mark", 20, 20, hit: false);
            var t = w.GameObject.AddComponent<UIToggle>();
            t.Group = 1;
            t.StartsActive = on;
            t.ActiveSprite = mark;
            return t;
        }
        var a = Make("A", -100, true);
        var b = Make("B", 100, false);
        ui.Host.Step();
        int changes = 0;
        // Added after the first frame, so changes while the toggles start up are not counted.
        b.OnChange.Add(() => changes++);

        ui.Click(new Vector2(100, 0));
        Assert.False(a.Value);
        Assert.True(b.Value);
        // The mark's alpha follows the value: 0 when off, 1 when on.
        Assert.Equal(0f, a.ActiveSprite!.Alpha);
        Assert.Equal(1f, b.ActiveSprite!.Alpha);
        Assert.Same(b, UIToggle.GetActiveToggle(1));

        // Clicking the one that is on does not leave the group empty.
        ui.Click(new Vector2(100, 0));
        Assert.True(b.Value);
        // The second click changed nothing, so the callback ran only for the first.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Slider_takes_the_value_under_the_touch_and_snaps_to_steps()
    {
        using var ui = new UIFixture();
        var bg = UIFixture.AddBox(ui.Panel.Transform, "Track", 200, 20);
        var fill = UIFixture.AddBox(bg.Transform, "Fill", 200, 20, hit: false);
        var slider = bg.GameObject.AddComponent<UISlider>();
        slider.Background = bg;
        slider.Foreground = fill;
        slider.Value = 0f;
        ui.Host.Step();

        ui.Click(new Vector2(50, 0));
        // The track runs from -100 to 100, so a touch at 50 gives (50 + 100) / 200 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, fill.FillAmount, 3);

        // Five steps mean the values 0, 0.25, 0.5, 0.75 and 1. The drag ends at -42, which is 58 /
        // 200 = 0.29 and snaps to 0.25.
        slider.NumberOfSteps = 5;
        ui.Drag(new Vector2(50, 0), new Vector2(-42, 0), steps: 4);
        Assert.Equal(0.25f, slider.Value, 3);
    }

    [Fact]
    public void Selecting_moves_keyboard_focus_with_select_messages()
    {
        using var ui = new UIFixture();
        var a = UIFixture.AddBox(ui.Panel.Transform, "A", 50, 50, new Vector2(-100, 0));
        var b = UIFixture.AddBox(ui.Panel.Transform, "B", 50, 50, new Vector2(100, 0));
        var focus = new List<string>();
        // Logs the object's name with "+" when it gains focus and "-" when it loses it.
        UIEventListener.Get(a.GameObject).onSelect = (go, s) => focus.Add(go.Name + (s ? "+" : "-"));
        UIEventListener.Get(b.GameObject).onSelect = (go, s) => focus.Add(go.Name + (s ? "+" : "-"));

        ui.Click(new Vector2(-100, 0));
        ui.Click(new Vector2(100, 0));
        // No box lies at this point, so the click only clears the selection.
        ui.Click(new Vector2(0, 200));
        // The old object must hear that it lost focus before the new one hears that it gained it.
        Assert.Equal(["A+", "A-", "B+", "B-"], focus);
        Assert.Null(UICamera.SelectedObject);
    }
}
