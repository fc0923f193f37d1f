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

    internal static void Tick() => Mouse.Update(Core.Time.UnscaledTime);

    internal static void Reset()
    {
        Mouse.Reset();
        Source = Mouse;
        AnalogueStick.Reset();
    }
}

/// <summary>
/// Events of the on-screen sticks: a named stick moved to an angle (degrees counter-clockwise from the x axis)
/// with a strength in [0, 1], or was let go. The joystick widget raises them; controllers listen.
/// </summary>
public static class AnalogueStick
{
    public static event Action<string, float, float>? Moved;
    public static event Action<string>? Released;

    public static void Move(string stick, float angle, float strength = 1f) => Moved?.Invoke(stick, angle, Math.Clamp(strength, 0f, 1f));
    public static void Release(string stick) => Released?.Invoke(stick);

    internal static void Reset()
    {
        Moved = null;
        Released = null;
    }
}
