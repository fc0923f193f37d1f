using System.Numerics;
using Engine.Input;

namespace Game.Battle.Replay;

/// <summary>What the devices held during one tick: the replay's input command for that tick.</summary>
public sealed class BattleInput : IEquatable<BattleInput>
{
    public int MouseButtons;
    public Vector2 MousePosition;
    public Vector2 ScrollDelta;
    public Vector2 GamepadAxis;
    public readonly List<KeyCode> Keys = [];
    public string Text = "";
    public bool Focused = true;
    public bool Paused;

    /// <summary>Reads the frame as the tick will see it (keys in order, so equal states compare equal).</summary>
    public void Capture(InputFrame frame, bool focused, bool paused)
    {
        MouseButtons = frame.MouseButtons;
        MousePosition = frame.MousePosition;
        ScrollDelta = frame.ScrollDelta;
        GamepadAxis = frame.GamepadAxis;
        Keys.Clear();
        foreach (var k in frame.KeysDown) Keys.Add(k);
        Keys.Sort();
        Text = frame.TypedText.Length == 0 ? "" : frame.TypedText.ToString();
        Focused = focused;
        Paused = paused;
    }

    /// <summary>Puts this state in the frame in place of what the devices read.</summary>
    public void Apply(InputFrame frame)
    {
        frame.MouseButtons = MouseButtons;
        frame.MousePosition = MousePosition;
        frame.ScrollDelta = ScrollDelta;
        frame.GamepadAxis = GamepadAxis;
        frame.KeysDown.Clear();
        foreach (var k in Keys) frame.KeysDown.Add(k);
        frame.TypedText.Clear().Append(Text);
        frame.HostFocused = Focused;
        frame.HostPaused = Paused;
    }

    public BattleInput Clone()
    {
        var c = new BattleInput
        {
            MouseButtons = MouseButtons, MousePosition = MousePosition, ScrollDelta = ScrollDelta, GamepadAxis = GamepadAxis,
            Text = Text, Focused = Focused, Paused = Paused,
        };
        c.Keys.AddRange(Keys);
        return c;
    }

    public bool Equals(BattleInput? o) =>
        o != null && MouseButtons == o.MouseButtons && MousePosition == o.MousePosition && ScrollDelta == o.ScrollDelta
        && GamepadAxis == o.GamepadAxis && Text == o.Text && Focused == o.Focused && Paused == o.Paused && Keys.SequenceEqual(o.Keys);

    public override bool Equals(object? obj) => Equals(obj as BattleInput);

    public override int GetHashCode() => HashCode.Combine(MouseButtons, MousePosition, Keys.Count, Text);
}
