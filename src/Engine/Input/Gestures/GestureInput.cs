namespace Engine.Input.Gestures;

/// <summary>
/// The gesture source the game listens to: the mouse and keyboard unless a test puts its own in. The engine
/// feeds the mouse source at the start of every frame, right after reading input.
/// </summary>
public static class GestureInput
{
    private sealed class State
    {
        public readonly MouseGestureSource Mouse = new();
        public IGestureSource? Source;
        public bool GamepadHeld;
    }

    // Each world has its own mouse source and its own listeners.
    private static readonly Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    public static MouseGestureSource Mouse => S.Mouse;

    /// <summary>The source game code subscribes to.</summary>
    public static IGestureSource Source
    {
        get
        {
            var s = S;
            return s.Source ?? s.Mouse;
        }
        set => S.Source = value;
    }

    /// <summary>Stick travel under which the gamepad counts as let go.</summary>
    public const float GAMEPAD_DEAD_ZONE = 0.25f;

    /// <summary>
    /// Makes the world's gesture state and the mouse source's key list now (a level's load), not on the first frame
    /// that reads the devices.
    /// </summary>
    public static void Prepare() => MouseGestureSource.Prepare(Mouse);

    internal static void Tick()
    {
        Mouse.Update(Core.Time.UnscaledTime);
        FeedGamepad(Input.GamepadAxis);
    }

    // The gamepad's left stick stands in for the on-screen move stick.
    private static void FeedGamepad(System.Numerics.Vector2 axis)
    {
        float strength = axis.Length();
        if (strength >= GAMEPAD_DEAD_ZONE)
        {
            S.GamepadHeld = true;
            AnalogueStick.Move(AnalogueStick.MOVE_STICK, MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI), strength);
        }
        else if (S.GamepadHeld)
        {
            S.GamepadHeld = false;
            AnalogueStick.Release(AnalogueStick.MOVE_STICK);
        }
    }

    internal static void Reset()
    {
        var s = S;
        s.Mouse.Reset();
        s.Source = null;
        s.GamepadHeld = false;
        AnalogueStick.Reset();
    }
}

/// <summary>
/// Events of the on-screen sticks: a named stick moved to an angle (degrees counter-clockwise from the x axis)
/// with a strength in [0, 1], or was let go. The joystick widget raises them; controllers listen.
/// </summary>
public static class AnalogueStick
{
    /// <summary>The stick that moves the player's fighter (the gamepad's left stick reports as this one).</summary>
    public const string MOVE_STICK = "Move";

    private sealed class State
    {
        public Action<string, float, float>? Moved;
        public Action<string>? Released;
    }

    // Each world's sticks reach its own controllers.
    private static readonly Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    public static event Action<string, float, float>? Moved { add => S.Moved += value; remove => S.Moved -= value; }
    public static event Action<string>? Released { add => S.Released += value; remove => S.Released -= value; }

    public static void Move(string stick, float angle, float strength = 1f) => S.Moved?.Invoke(stick, angle, Math.Clamp(strength, 0f, 1f));
    public static void Release(string stick) => S.Released?.Invoke(stick);

    internal static void Reset()
    {
        var s = S;
        s.Moved = null;
        s.Released = null;
    }
}
