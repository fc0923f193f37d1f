namespace Game.Modes.Butterfly;

/// <summary>What the butterfly robbing's client and server agree on: a team's size.</summary>
public static class ButterflyRules
{
    public const int MAX_CHARACTER_COUNT = 3;
}
