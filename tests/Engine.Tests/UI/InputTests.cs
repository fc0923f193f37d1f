/*
 * Checks the text field: focus, typing, length limit, validation, events and key repeat. Most
 * tests build a field with MakeInput, click the centre of the screen to select it, feed text or
 * keys through the host and step a frame before reading Value. The keyboard test instead drives a
 * KeyboardReader against the host's input frame, to control presses, held state and repeats
 * separately.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputTests
{
    /// <summary>
    /// Builds a field in the centre of the screen, where a click at zero selects it. A limit of 0
    /// means no limit.
    /// </summary>
    private static UIInput MakeInput(UIFixture ui, int limit, bool doubleWidth)
    {
        var bg = UIFixture.AddBox(ui.Panel.Transform, "Input", 300, 40);
        var label = UITools.AddWidget<UILabel>(bg.Transform, "Text", 280, 30);
        var input = bg.GameObject.AddComponent<UIInput>();
        input.Label = label;
        input.CharacterLimit = limit;
        input.DoubleWidthCount = doubleWidth;
        input.DefaultText = "Name";
        return input;
    }

    /// <summary>
    /// With double counting, "ab中文" is 1 + 1 + 2 + 2 = 6, so the "c" is dropped. Without it, six
    /// characters fit whatever their width. In the emoji case 1 + 2 + 2 = 5, and a third emoji
    /// would make 7, so it is left out whole.
    /// </summary>
    [Theory]
    [InlineData(true, "ab中文c", "ab中文")]
    [InlineData(false, "ab中文cd", "ab中文cd")]
    [InlineData(true, "abcdefg", "abcdef")]
    [InlineData(true, "a😀😀😀", "a😀😀")]
    public void Typing_stops_at_the_limit_counting_wide_characters_twice(bool doubleWidth, string typed, string expected)
    {
        using var ui = new UIFixture();
        var input = MakeInput(ui, 6, doubleWidth);
        ui.Click(Vector2.Zero);
        Assert.True(input.IsSelected);
        ui.Host.TypeText(typed);
        ui.Host.Step();
        Assert.Equal(expected, input.Value);
        Assert.True(input.CountedLength <= 6);

        int before = input.CountedLength;
        ui.Host.TypeText("z");
        ui.Host.Step();
        // Only the emoji case has a unit to spare, and the narrow "z" fills it; full fields stay
        // as they are.
        Assert.Equal(before < 6 ? expected + "z" : expected, input.Value);
    }

    [Fact]
    public void Setting_the_value_applies_the_limit_and_the_label_shows_it_literally()
    {
        using var ui = new UIFixture();
        var input = MakeInput(ui, 4, true);
        ui.Host.Step();
        // An empty field shows its default text in the label, while Value stays free of it.
        Assert.Equal("Name", input.Label!.Text);
        input.Value = "[ff0000]x";
        // The limit cuts markup like any other text: four narrow characters remain. Below, two
        // Korean characters use up the same four units.
        Assert.Equal("[ff0", input.Value);
        Assert.False(input.Label.SupportEncoding);
        input.Value = "한국어";
        Assert.Equal("한국", input.Value);
    }

    [Fact]
    public void Backspace_deletes_enter_submits_and_unfocused_fields_ignore_typing()
    {
        using var ui = new UIFixture();
        var input = MakeInput(ui, 0, true);
        int submits = 0, changes = 0;
        input.OnSubmit.Add(() => submits++);
        input.OnChange.Add(() => changes++);
        ui.Host.TypeText("lost");
        ui.Host.Step();
        // Nothing has selected the field yet, so the typed text is dropped and not kept for later.
        Assert.Equal("", input.Value);

        ui.Click(Vector2.Zero);
        ui.Host.TypeText("abc");
        ui.Host.Step();
        ui.Host.TapKey(KeyCode.Backspace);
        Assert.Equal("ab", input.Value);
        // The bar is the caret, which the label shows only while the field is selected; it is not
        // part of Value.
        Assert.Equal("ab|", input.Label!.Text);
        ui.Host.TapKey(KeyCode.Enter);
        Assert.Equal(1, submits);
        // One change for "abc", which arrived in a single frame, and one for the Backspace. Enter
        // submits without counting as a change.
        Assert.Equal(2, changes);

        ui.Host.TapKey(KeyCode.Escape);
        Assert.False(input.IsSelected);
        Assert.Equal("ab", input.Label.Text);
    }

    [Fact]
    public void The_keyboard_reader_gives_every_press_between_two_reads_and_a_held_keys_repeats_delete_but_are_no_key_downs()
    {
        using var ui = new UIFixture();
        var input = MakeInput(ui, 0, true);
        var reader = new KeyboardReader();
        ui.Click(Vector2.Zero);
        ui.Host.TypeText("abcdefg");
        ui.Host.Step();

        // Two Backspaces pressed and let go between two reads of the keyboard.
        reader.Pressed(ui.Host.InputFrame, KeyCode.Backspace);
        reader.Pressed(ui.Host.InputFrame, KeyCode.Backspace);
        // The key already reads as up here, so a field that looked only at the held state would
        // miss both presses.
        reader.State(ui.Host.InputFrame, KeyCode.Backspace, down: false, repeated: false);
        for (int i = 0; i < 5; i++) ui.Host.Step();
        Assert.Equal("abcde", input.Value);

        // Held: the press deletes, then each repeat of the system.
        reader.Pressed(ui.Host.InputFrame, KeyCode.Backspace);
        reader.State(ui.Host.InputFrame, KeyCode.Backspace, down: true, repeated: false);
        ui.Host.Step();
        // The press and the held state describe the same keystroke and must delete one letter, not
        // two.
        Assert.Equal("abcd", input.Value);
        int downs = 0;
        for (int i = 0; i < 2; i++)
        {
            reader.State(ui.Host.InputFrame, KeyCode.Backspace, down: true, repeated: true);
            ui.Host.Step();
            if (Engine.Input.Input.GetKeyDown(KeyCode.Backspace)) downs++;
        }
        Assert.Equal("ab", input.Value);
        // Repeats reach the text field, yet code that waits for a key down must not see them as
        // new presses.
        Assert.Equal(0, downs);
        reader.State(ui.Host.InputFrame, KeyCode.Backspace, down: false, repeated: false);
        ui.Host.Step();
        Assert.False(Engine.Input.Input.GetKey(KeyCode.Backspace));
    }

    [Fact]
    public void Validation_filters_typed_characters()
    {
        using var ui = new UIFixture();
        var input = MakeInput(ui, 0, true);
        input.ValidationMode = UIInput.Validation.Integer;
        input.Insert("-12a3-4");
        // A minus is accepted only at the front, so the letter and the second minus are dropped.
        Assert.Equal("-1234", input.Value);
    }
}
