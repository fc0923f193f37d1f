namespace Engine.Graphics;

/// <summary>
/// The virtual screen the game draws on: a fixed height, the width following the window's aspect ratio.
/// </summary>
public static class Screen
{
    public const int VirtualHeight = 640;

    public static int Width { get; private set; } = 1138;
    public static int Height { get; private set; } = VirtualHeight;

    /// <summary>Window pixels per virtual pixel.</summary>
    public static float Scale { get; private set; } = 1f;

    internal static void SetWindowSize(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return;
        Scale = windowHeight / (float)VirtualHeight;
        Height = VirtualHeight;
        Width = Math.Max(1, (int)MathF.Round(windowWidth / Scale));
    }
}
