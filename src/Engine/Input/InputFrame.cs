using System.Numerics;

namespace Engine.Input;

/// <summary>What changed on a device: a mouse button or a key went down or up.</summary>
public enum InputEventKind { MouseDown, MouseUp, KeyDown, KeyUp }

/// <summary>One device change, in the order it happened; a mouse change carries where the pointer was.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Button, KeyCode Key, Vector2 Position)
{
    public bool IsMouse => Kind is InputEventKind.MouseDown or InputEventKind.MouseUp;
}

/// <summary>
/// What a host read from its devices since the last frame: the pointer and stick as they are now, and every
/// button and key change in order. Positions are virtual-screen pixels, origin bottom-left.
/// </summary>
public sealed class InputFrame
{
    public Vector2 MousePosition;
    public Vector2 ScrollDelta;
    /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up.</summary>
    public Vector2 GamepadAxis;
    /// <summary>Button and key changes since the last frame, oldest first; the frame takes them.</summary>
    public readonly List<InputEvent> Events = [];
    public readonly System.Text.StringBuilder TypedText = new();
    /// <summary>Keys the system repeated while they were held (its auto-repeat), one entry a repeat; typing counts them as presses.</summary>
    public readonly List<KeyCode> Repeats = [];
    /// <summary>
    /// Whether the window has focus and whether it is in the background (null: the host does not say). Applied at a
    /// tick's start, so the game hears of it between ticks, as a replay reproduces it.
    /// </summary>
    public bool? HostFocused, HostPaused;

    public void PressMouse(int button) => Events.Add(new InputEvent(InputEventKind.MouseDown, button, KeyCode.None, MousePosition));
    public void ReleaseMouse(int button) => Events.Add(new InputEvent(InputEventKind.MouseUp, button, KeyCode.None, MousePosition));
    public void PressKey(KeyCode key) => Events.Add(new InputEvent(InputEventKind.KeyDown, 0, key, MousePosition));
    public void ReleaseKey(KeyCode key) => Events.Add(new InputEvent(InputEventKind.KeyUp, 0, key, MousePosition));
    public void RepeatKey(KeyCode key) => Repeats.Add(key);

    public void ClearTransient()
    {
        ScrollDelta = Vector2.Zero;
        TypedText.Clear();
        Events.Clear();
        Repeats.Clear();
    }
}

/// <summary>
/// Something besides the host's devices that feeds a frame's input (a test's or the smoke run's synthetic hands).
/// It is asked once per frame, after the host read its devices and before the frame takes the input, so its
/// events travel the same path as the window's.
/// </summary>
public interface IInputSource
{
    void Feed(InputFrame frame);

    /// <summary>
    /// Before each tick, after the host read its devices again between a frame's ticks: puts back what the source
    /// holds (its pointer, its stick), so every tick takes the source's input and never the host's in between.
    /// </summary>
    void Hold(InputFrame frame) { }
}
