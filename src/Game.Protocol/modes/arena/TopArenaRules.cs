namespace Game.Modes.Arena;

/// <summary>What the top arena's and the warriors contest's client and server agree on: a team's size, who won a match.</summary>
public static class TopArenaRules
{
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>A match of several team fights is won by winning most of them.</summary>
    public static bool IsMatchWon(int wins, int teams) => wins * 2 > teams;
}
