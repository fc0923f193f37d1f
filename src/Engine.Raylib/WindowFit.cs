namespace Engine.Raylib;

/// <summary>The size a window opens at on a given monitor: the requested size, scaled down whole to fit.</summary>
public static class WindowFit
{
    /// <summary>Share of the monitor a window may take, leaving room for its title bar and the desktop's panels.</summary>
    public const float MAX_WIDTH_SHARE = 0.95f, MAX_HEIGHT_SHARE = 0.9f;
    public const int MIN_WIDTH = 320, MIN_HEIGHT = 180;

    /// <summary>
    /// The requested size when it fits the monitor; otherwise the same aspect ratio at the largest size that
    /// fits, never below the window's minimum. An unknown monitor (0 or less) leaves the request alone.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Max(width, MIN_WIDTH);
        height = Math.Max(height, MIN_HEIGHT);
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        float scale = Math.Min(1f, Math.Min(monitorWidth * MAX_WIDTH_SHARE / width, monitorHeight * MAX_HEIGHT_SHARE / height));
        if (scale >= 1f) return (width, height);
        int w = (int)MathF.Floor(width * scale), h = (int)MathF.Floor(height * scale);
        // Below the minimum the window would not open at all: keep the minimum's aspect instead.
        if (w < MIN_WIDTH || h < MIN_HEIGHT) return (Math.Max(w, MIN_WIDTH), Math.Max(h, MIN_HEIGHT));
        return (w, h);
    }
}
