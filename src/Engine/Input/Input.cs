using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Mouse, touch and keyboard state of the current frame. The left mouse button is touch 0.
/// Screen positions are virtual pixels with the origin at the bottom-left. A frame takes the hosts' button and
/// key changes in order, but at most one change per button or key: a press and its release that fell inside one
/// frame (a quick click) are delivered on two frames, so nothing reading "down this frame" misses them.
/// </summary>
public static class Input
{
    // Each world reads its own devices' state.
    private static readonly Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up; zero without a pad.</summary>
    public static Vector2 GamepadAxis => S.GamepadAxis;
    public static string InputString => S.InputString;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>
    /// How often the key was pressed as typing counts it this tick: its going down, and each repeat the system made
    /// while it was held. Game keys read <see cref="GetKeyDown"/>, which a held key's repeats never trigger.
    /// </summary>
    public static int GetKeyPresses(KeyCode key) => S.GetKeyPresses(key);

    public static bool AnyKeyDown => S.AnyKeyDown;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>Called by the host at the start of each frame.</summary>
    internal static void BeginFrame(InputFrame frame) => S.BeginFrame(frame);

    /// <summary>The buttons held now, bit 0 the left one.</summary>
    public static int HeldButtons => S.HeldButtons;

    /// <summary>Fills the list with the keys held now, in key order.</summary>
    public static void CopyHeldKeys(List<KeyCode> into) => S.CopyHeldKeys(into);

    /// <summary>
    /// Puts a recorded state in place of what the devices gave this frame, and drops the changes still waiting:
    /// a replay makes each tick see what the recorded tick saw. <paramref name="noChange"/> also makes it the previous
    /// state, so nothing went down or up on this frame.
    /// </summary>
    public static void Restore(int heldButtons, List<KeyCode> heldKeys, Vector2 mousePosition, Vector2 scroll, Vector2 axis, string text, bool noChange) =>
        S.Restore(heldButtons, heldKeys, mousePosition, scroll, axis, text, noChange);

    internal static void Reset() => S.Reset();

    private sealed class State
    {
        private int buttons, previousButtons;
        private readonly HashSet<KeyCode> Keys = [], PreviousKeys = [];
        private Vector2 mouse, previousMouse;
        private Touch[] touches = [];
        private readonly Touch[] OneTouch = new Touch[1];
        private readonly List<InputEvent> Pending = [];
        private readonly HashSet<KeyCode> ChangedKeys = [];
        private readonly List<KeyCode> Repeated = [];

        public Vector2 MousePosition => mouse;
        public Vector2 MouseScrollDelta { get; private set; }
        /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up; zero without a pad.</summary>
        public Vector2 GamepadAxis { get; private set; }
        public string InputString { get; private set; } = "";

        public bool GetMouseButton(int button) => (buttons & (1 << button)) != 0;
        public bool GetMouseButtonDown(int button) => (buttons & (1 << button)) != 0 && (previousButtons & (1 << button)) == 0;
        public bool GetMouseButtonUp(int button) => (buttons & (1 << button)) == 0 && (previousButtons & (1 << button)) != 0;

        public bool GetKey(KeyCode key) => Keys.Contains(key);
        public bool GetKeyDown(KeyCode key) => Keys.Contains(key) && !PreviousKeys.Contains(key);
        public bool GetKeyUp(KeyCode key) => !Keys.Contains(key) && PreviousKeys.Contains(key);

        public int GetKeyPresses(KeyCode key)
        {
            int n = GetKeyDown(key) ? 1 : 0;
            foreach (var k in Repeated) if (k == key) n++;
            return n;
        }

        public bool AnyKeyDown
        {
            get
            {
                foreach (var k in Keys) if (!PreviousKeys.Contains(k)) return true;
                return GetMouseButtonDown(0) || GetMouseButtonDown(1);
            }
        }

        public int TouchCount => touches.Length;
        public Touch GetTouch(int index) => touches[index];

        /// <summary>Called by the host at the start of each frame.</summary>
        internal void BeginFrame(InputFrame frame)
        {
            previousButtons = buttons;
            previousMouse = mouse;
            PreviousKeys.Clear();
            foreach (var k in Keys) PreviousKeys.Add(k);
            MouseScrollDelta = frame.ScrollDelta;
            GamepadAxis = frame.GamepadAxis;
            InputString = frame.TypedText.Length == 0 ? "" : frame.TypedText.ToString();

            Pending.AddRange(frame.Events);
            int changedButtons = 0, taken = 0;
            Vector2? lastMouseEvent = null;
            ChangedKeys.Clear();
            foreach (var e in Pending)
            {
                if (e.IsMouse)
                {
                    int bit = 1 << e.Button;
                    if ((changedButtons & bit) != 0) break;
                    changedButtons |= bit;
                    if (e.Kind == InputEventKind.MouseDown) buttons |= bit;
                    else buttons &= ~bit;
                    lastMouseEvent = e.Position;
                }
                else
                {
                    if (!ChangedKeys.Add(e.Key)) break;
                    if (e.Kind == InputEventKind.KeyDown) Keys.Add(e.Key);
                    else Keys.Remove(e.Key);
                }
                taken++;
            }
            Pending.RemoveRange(0, taken);
            // A repeat counts only for a key held now (a press still waiting in the queue repeats nothing yet).
            Repeated.Clear();
            foreach (var k in frame.Repeats) if (Keys.Contains(k)) Repeated.Add(k);
            // While changes wait for the next frame, the pointer stays where the last one taken happened.
            mouse = Pending.Count > 0 && lastMouseEvent is { } at ? at : frame.MousePosition;
            UpdateTouches();
        }

        /// <summary>The buttons held now, bit 0 the left one.</summary>
        public int HeldButtons => buttons;

        /// <summary>Fills the list with the keys held now, in key order.</summary>
        public void CopyHeldKeys(List<KeyCode> into)
        {
            into.Clear();
            foreach (var k in Keys) into.Add(k);
            into.Sort();
        }

        /// <summary>
        /// Puts a recorded state in place of what the devices gave this frame, and drops the changes still waiting:
        /// a replay makes each tick see what the recorded tick saw. <paramref name="noChange"/> also makes it the previous
        /// state, so nothing went down or up on this frame.
        /// </summary>
        public void Restore(int heldButtons, List<KeyCode> heldKeys, Vector2 mousePosition, Vector2 scroll, Vector2 axis, string text, bool noChange)
        {
            Pending.Clear();
            Repeated.Clear();
            buttons = heldButtons;
            Keys.Clear();
            foreach (var k in heldKeys) Keys.Add(k);
            mouse = mousePosition;
            MouseScrollDelta = scroll;
            GamepadAxis = axis;
            InputString = text;
            if (noChange)
            {
                previousButtons = buttons;
                previousMouse = mouse;
                PreviousKeys.Clear();
                foreach (var k in Keys) PreviousKeys.Add(k);
            }
            UpdateTouches();
        }

        private void UpdateTouches()
        {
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

        internal void Reset()
        {
            buttons = previousButtons = 0;
            Pending.Clear();
            Repeated.Clear();
            Keys.Clear();
            PreviousKeys.Clear();
            mouse = previousMouse = Vector2.Zero;
            touches = [];
            InputString = "";
            MouseScrollDelta = Vector2.Zero;
            GamepadAxis = Vector2.Zero;
        }
    }
}
