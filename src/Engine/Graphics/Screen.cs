namespace Engine.Graphics;

/// <summary>
/// The virtual screen the game draws on: a fixed height, the width following the window's aspect ratio; a window
/// narrower than 16:9 (4:3) keeps the <see cref="MinWidth"/> the screens are laid out for, scaled down, and grows in
/// height instead.
/// </summary>
public static class Screen
{
    public const int VirtualHeight = 640;

    /// <summary>The width the screens are laid out for (16:9 at the virtual height): never cut at the sides.</summary>
    public const int MinWidth = 1138;

    private sealed class State
    {
        public int Width = MinWidth, Height = VirtualHeight;
        public float Scale = 1f;
        public bool FullScreen;
        public bool? FullScreenRequest;
    }

    // Each world has its own window (two headless hosts of different sizes side by side).
    private static readonly Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    public static int Width => S.Width;
    public static int Height => S.Height;

    /// <summary>Window pixels per virtual pixel.</summary>
    public static float Scale => S.Scale;

    /// <summary>Whether the window covers its monitor without a border (the desktop's full screen).</summary>
    public static bool FullScreen { get => S.FullScreen; internal set => S.FullScreen = value; }

    /// <summary>A change of <see cref="FullScreen"/> asked for, which the window makes at its next frame; null when none.</summary>
    public static bool? FullScreenRequest { get => S.FullScreenRequest; internal set => S.FullScreenRequest = value; }

    /// <summary>Asks the window to go full screen or back to its window (a host without a window ignores it).</summary>
    public static void SetFullScreen(bool on) => FullScreenRequest = on;

    internal static void SetWindowSize(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return;
        var s = S;
        s.Scale = MathF.Min(windowHeight / (float)VirtualHeight, windowWidth / (float)MinWidth);
        s.Height = Math.Max(1, (int)MathF.Round(windowHeight / s.Scale));
        s.Width = Math.Max(1, (int)MathF.Round(windowWidth / s.Scale));
    }
}
