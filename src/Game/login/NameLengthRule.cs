namespace Game.Login;

/// <summary>How long a typed player name counts: with the double-width switch, East Asian characters count two.</summary>
public static class NameLengthRule
{
    private const char WIDE_FIRST = '\u2E80';
    private const char WIDE_LAST = '\uA4CF';

    public static int Count(string? text, bool doubleWidth)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (!doubleWidth) return text.Length;
        int n = 0;
        foreach (char c in text) n += c is >= WIDE_FIRST and <= WIDE_LAST ? 2 : 1;
        return n;
    }

    /// <summary>Too long only when there is a limit (above 0) and the count exceeds it.</summary>
    public static bool IsTooLong(string? text, int limit, bool doubleWidth) => limit > 0 && Count(text, doubleWidth) > limit;
}
