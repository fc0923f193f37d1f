namespace Game.Modes.Exploration;

/// <summary>What the discovery's client and server agree on: the characters sent at once, and a team's chest chance.</summary>
public static class DiscoveryRules
{
    public const int ONCE_CHARACTER_COUNT = 3;

    /// <summary>
    /// The chest chance (0 to 1) of a team's summed fight power on a level: none below the level's threshold, rising
    /// to its highest at the level's full power. The screen shows it and the trip's draw uses it.
    /// </summary>
    public static float TreasureChance(Game.Core.Config.Tables.DiscoveryConfig? row, float sum)
    {
        if (row == null || sum < row.TresureChance) return 0f;
        float a = (sum - row.TresureChance) / (row.ChanceMaxAttack - row.TresureChance);
        return a < 1 ? a * row.TresureChanceMax / 10000f : row.TresureChanceMax / 10000f;
    }
}
