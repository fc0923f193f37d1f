using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What a host read from its devices for one frame. Positions are virtual-screen pixels, origin bottom-left.
/// </summary>
public sealed class InputFrame
{
    public Vector2 MousePosition;
    public Vector2 ScrollDelta;
    /// <summary>Buttons held down now (bit 0 left, 1 right, 2 middle).</summary>
    public int MouseButtons;
    /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up.</summary>
    public Vector2 GamepadAxis;
    public readonly HashSet<KeyCode> KeysDown = [];
    public readonly System.Text.StringBuilder TypedText = new();
    /// <summary>
    /// Whether the window has focus and whether it is in the background (null: the host does not say). Applied at a
    /// tick's start, so the game hears of it between ticks, as a replay reproduces it.
    /// </summary>
    public bool? HostFocused, HostPaused;

    public void ClearTransient()
    {
        ScrollDelta = Vector2.Zero;
        TypedText.Clear();
    }
}
