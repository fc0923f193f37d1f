namespace Game.Guild;

/// <summary>What the guild's client and server agree on: a guild name's length, the day's worship energy cap.</summary>
public static class GangRules
{
    public const int MAX_GANG_NAME_LENGTH = 12;

    /// <summary>The worship factor (× 10000) when no building grants one.</summary>
    public const int BASE_WORSHIP_FACTOR = 10000;

    /// <summary>
    /// The energy worship may add in a day: the settings' maximum scaled by the buildings' worship factor (× 10000),
    /// halves away from zero. The server holds each member to it and the reward popup shows it, so both use this.
    /// </summary>
    public static int WorshipHealthCap(int maxHealth, int factor) =>
        Math.Max(0, (int)MathF.Round(maxHealth * (factor / 10000f), MidpointRounding.AwayFromZero));
}
