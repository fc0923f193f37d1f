namespace Game.Shops;

/// <summary>What the fortune wheel's client and server agree on.</summary>
public static class MillionRules
{
    public const int TEN = 10;
}
