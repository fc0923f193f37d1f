namespace Engine.Input.Gestures;

/// <summary>
/// The gesture source the game listens to: the mouse and keyboard unless a test puts its own in. The engine
/// feeds the mouse source at the start of every frame, right after reading input.
/// </summary>
public static class GestureInput
{
    public static MouseGestureSource Mouse { get; } = new();

    /// <summary>The source game code subscribes to.</summary>
    public static IGestureSource Source { get; set; } = Mouse;

    /// <summary>Stick travel under which the gamepad counts as let go.</summary>
    public const float GAMEPAD_DEAD_ZONE = 0.25f;

    private static bool gamepadHeld;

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
            gamepadHeld = true;
            AnalogueStick.Move(AnalogueStick.MOVE_STICK, MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI), strength);
        }
        else if (gamepadHeld)
        {
            gamepadHeld = false;
            AnalogueStick.Release(AnalogueStick.MOVE_STICK);
        }
    }

    internal static void Reset()
    {
        Mouse.Reset();
        Source = Mouse;
        gamepadHeld = false;
        AnalogueStick.Reset();
    }
}

/// <summary>
/// Events of the on-screen sticks: a named stick moved to an angle (degrees counter-clockwise from the x axis)
/// with a strength in [0, 1], or was let go. The joystick widget raises them; controllers listen.
/// </summary>
public static class AnalogueStick
{
    private sealed class WorldState
    {
        public Action<string, float, float>? Moved;
        public Action<string>? Released;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The stick that moves the player's fighter (the gamepad's left stick reports as this one).</summary>
    public const string MOVE_STICK = "Move";

    public static event Action<string, float, float>? Moved { add => worldState.Value.Moved += value; remove => worldState.Value.Moved -= value; }
    public static event Action<string>? Released { add => worldState.Value.Released += value; remove => worldState.Value.Released -= value; }

    public static void Move(string stick, float angle, float strength = 1f) => worldState.Value.Moved?.Invoke(stick, angle, Math.Clamp(strength, 0f, 1f));
    public static void Release(string stick) => worldState.Value.Released?.Invoke(stick);

    internal static void Reset()
    {
        worldState.Value.Moved = null;
        worldState.Value.Released = null;
    }
}
