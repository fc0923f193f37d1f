namespace Game.Modes.Arena;

/// <summary>What the top arena's client and server agree on: a team's size.</summary>
public static class TopArenaRules
{
    public const int MAX_CHARACTER_COUNT = 3;
}
