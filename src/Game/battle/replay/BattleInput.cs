using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Battle.Replay;

/// <summary>What one tick saw of the devices and the window: the replay's input command for that tick.</summary>
public sealed class BattleInput : IEquatable<BattleInput>
{
    public int MouseButtons;
    public Vector2 MousePosition;
    public Vector2 ScrollDelta;
    public Vector2 GamepadAxis;
    /// <summary>Held keys in key order, so equal states compare equal.</summary>
    public readonly List<KeyCode> Keys = [];
    public string Text = "";
    public bool Focused = true;
    public bool Paused;
    /// <summary>The pointer's touch is a screen's outside the battle (<see cref="BattleOutside"/>): the fight sees no button.</summary>
    public bool Outside;

    /// <summary>Reads the state the tick took (after its input was read, so the host's queued changes are settled).</summary>
    public void Capture()
    {
        MouseButtons = Input.HeldButtons;
        MousePosition = Input.MousePosition;
        ScrollDelta = Input.MouseScrollDelta;
        GamepadAxis = Input.GamepadAxis;
        Input.CopyHeldKeys(Keys);
        Text = Input.InputString;
        Focused = Application.IsFocused;
        Paused = Application.IsPaused;
        Outside = BattleOutside.TouchIsOutside(MouseButtons, MousePosition);
    }

    /// <summary>Puts the recorded window state in the frame before the tick takes it.</summary>
    public void ApplyHost(InputFrame frame)
    {
        frame.HostFocused = Focused;
        frame.HostPaused = Paused;
    }

    /// <summary>Puts the recorded devices in place of what the tick took from the host.</summary>
    /// <param name="asPlayed">A replay's: a touch another screen took reaches the fight as no touch at all.</param>
    public void ApplyDevices(bool noChange, bool asPlayed = true) =>
        Input.Restore(Outside && asPlayed ? 0 : MouseButtons, Keys, MousePosition, ScrollDelta, GamepadAxis, Text, noChange);

    public BattleInput Clone()
    {
        var c = new BattleInput
        {
            MouseButtons = MouseButtons, MousePosition = MousePosition, ScrollDelta = ScrollDelta, GamepadAxis = GamepadAxis,
            Text = Text, Focused = Focused, Paused = Paused, Outside = Outside,
        };
        c.Keys.AddRange(Keys);
        return c;
    }

    public bool Equals(BattleInput? o) =>
        o != null && MouseButtons == o.MouseButtons && MousePosition == o.MousePosition && ScrollDelta == o.ScrollDelta
        && GamepadAxis == o.GamepadAxis && Text == o.Text && Focused == o.Focused && Paused == o.Paused && Outside == o.Outside && Keys.SequenceEqual(o.Keys);

    public override bool Equals(object? obj) => Equals(obj as BattleInput);

    public override int GetHashCode() => HashCode.Combine(MouseButtons, MousePosition, Keys.Count, Text);
}
