namespace Game.Modes.Exploration;

/// <summary>What the discovery's client and server agree on: the characters sent at once.</summary>
public static class DiscoveryRules
{
    public const int ONCE_CHARACTER_COUNT = 3;
}
