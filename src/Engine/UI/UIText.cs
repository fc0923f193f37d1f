using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Where labels measure text. Hosts with real fonts set <see cref="Metrics"/> to their renderer; the default
/// answers like the headless host: the window's widths from the font file (<see cref="FontAdvances"/>) at the world's
/// screen scale, or, where no font is loaded, each character half the size wide; a line the size high.
/// </summary>
public static class UIText
{
    private sealed class Deterministic : ITextMetrics
    {
        public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => Measure(font, text, size);
    }

    /// <summary>
    /// The size of a line as the window draws it, worked out without one: the font's (the default font's when none
    /// is named) advances at the world's screen scale; with no font loaded, half the size a character.
    /// </summary>
    public static Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size)
    {
        if ((font ?? Font.Default) is not { } face) return new(text.Length * size * 0.5f, size);
        return new(FontAdvances.Of(face).Measure(text, size, Screen.Scale), MathF.Max(size, 0f));
    }

    public static readonly ITextMetrics DeterministicMetrics = new Deterministic();

    // Per world: a window's fonts measure its labels, a headless host beside it keeps its deterministic text.
    private static readonly Scene.WorldLocal<ITextMetrics> metrics = new(() => DeterministicMetrics);

    public static ITextMetrics Metrics { get => metrics.Value; set => metrics.Value = value; }

    /// <summary>Counts text the way length limits do: wide (CJK, full-width) characters and emoji count 2.</summary>
    public static int CountWidth(ReadOnlySpan<char> text, bool doubleWidth)
    {
        if (!doubleWidth) return text.Length;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { n += 2; i++; }
            else n += IsWide(c) ? 2 : 1;
        }
        return n;
    }

    /// <summary>True for characters shown at double width: Hangul, CJK, kana, full-width forms.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u115F') || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6');
}
