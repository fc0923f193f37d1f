using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Mouse, touch and keyboard state of the current frame. The left mouse button is touch 0.
/// Screen positions are virtual pixels with the origin at the bottom-left.
/// </summary>
public static class Input
{
    private static int buttons, previousButtons;
    private static readonly HashSet<KeyCode> Keys = [], PreviousKeys = [];
    private static Vector2 mouse, previousMouse;
    private static Touch[] touches = [];
    private static readonly Touch[] OneTouch = new Touch[1];

    public static Vector2 MousePosition => mouse;
    public static Vector2 MouseScrollDelta { get; private set; }
    /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up; zero without a pad.</summary>
    public static Vector2 GamepadAxis { get; private set; }
    public static string InputString { get; private set; } = "";

    public static bool GetMouseButton(int button) => (buttons & (1 << button)) != 0;
    public static bool GetMouseButtonDown(int button) => (buttons & (1 << button)) != 0 && (previousButtons & (1 << button)) == 0;
    public static bool GetMouseButtonUp(int button) => (buttons & (1 << button)) == 0 && (previousButtons & (1 << button)) != 0;

    public static bool GetKey(KeyCode key) => Keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => Keys.Contains(key) && !PreviousKeys.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !Keys.Contains(key) && PreviousKeys.Contains(key);

    public static bool AnyKeyDown
    {
        get
        {
            foreach (var k in Keys) if (!PreviousKeys.Contains(k)) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1);
        }
    }

    public static int TouchCount => touches.Length;
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>Called by the host at the start of each frame.</summary>
    internal static void BeginFrame(InputFrame frame)
    {
        previousButtons = buttons;
        buttons = frame.MouseButtons;
        previousMouse = mouse;
        mouse = frame.MousePosition;
        MouseScrollDelta = frame.ScrollDelta;
        GamepadAxis = frame.GamepadAxis;
        PreviousKeys.Clear();
        foreach (var k in Keys) PreviousKeys.Add(k);
        Keys.Clear();
        foreach (var k in frame.KeysDown) Keys.Add(k);
        InputString = frame.TypedText.Length == 0 ? "" : frame.TypedText.ToString();

        bool down = (buttons & 1) != 0, wasDown = (previousButtons & 1) != 0;
        if (down || wasDown)
        {
            var phase = down && !wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : mouse != previousMouse ? TouchPhase.Moved : TouchPhase.Stationary;
            OneTouch[0] = new Touch(0, mouse, mouse - previousMouse, phase);
            touches = OneTouch;
        }
        else touches = [];
    }

    internal static void Reset()
    {
        buttons = previousButtons = 0;
        Keys.Clear();
        PreviousKeys.Clear();
        mouse = previousMouse = Vector2.Zero;
        touches = [];
        InputString = "";
        MouseScrollDelta = Vector2.Zero;
        GamepadAxis = Vector2.Zero;
    }
}
