namespace Game.Town;

/// <summary>
/// Where another player stands and which of their characters shows, drawn from their id: spread like a random pick,
/// yet the same on every visit and every run, so a crowd does not shuffle between syncs and a screen looks the same twice.
/// </summary>
public static class StandingPlace
{
    /// <summary>A fraction in [0, 1) for the player and what is being chosen (a different salt for each choice).</summary>
    public static double Fraction(long playerId, int salt)
    {
        // SplitMix64's finaliser: neighbouring ids land far apart.
        ulong z = unchecked((ulong)playerId * 0x9E3779B97F4A7C15UL + (ulong)salt * 0xD1B54A32D192ED03UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Where between the borders the player stands.</summary>
    public static float X(long playerId, float left, float right) => left + (float)Fraction(playerId, 1) * (right - left);

    /// <summary>Which of the player's <paramref name="count"/> characters shows.</summary>
    public static int Pick(long playerId, int count) => count <= 0 ? 0 : Math.Min(count - 1, (int)(Fraction(playerId, 2) * count));
}
