using System.Globalization;

namespace Engine.Graphics;

/// <summary>
/// Where the desktop window stood and how large it was while windowed, and whether it was full screen: kept
/// across starts as one line of five whole numbers ("x y width height fullscreen").
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    // Beyond any monitor: a larger number in the file is damage, not a window.
    private const int MAX_SIDE = 16384, MAX_OFFSET = 65536;

    public string Format() => string.Join(' ', new[] { X, Y, Width, Height, FullScreen ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The placement a line names; null for a line that is not five numbers in range (its window opens as new).</summary>
    public static WindowPlacement? Parse(string? line, int minWidth, int minHeight)
    {
        var words = (line ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length != 5) return null;
        var v = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(words[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        if (Math.Abs(v[0]) > MAX_OFFSET || Math.Abs(v[1]) > MAX_OFFSET) return null;
        if (v[2] < minWidth || v[3] < minHeight || v[2] > MAX_SIDE || v[3] > MAX_SIDE || v[4] is not (0 or 1)) return null;
        return new WindowPlacement(v[0], v[1], v[2], v[3], v[4] == 1);
    }
}
