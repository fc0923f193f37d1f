namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthConfigs"/>: what a growth level gives.</summary>
[ConfigTable("ExceedGrowthConfigs", "GrowthLevel")]
public sealed class ExceedGrowthConfig
{
    public int GrowthLevel { get; init; }
    /// <summary>Growth rate × 10000.</summary>
    public int BaseGrowthRate { get; init; }
    /// <summary>Mana of a character at this growth level.</summary>
    public int Mp { get; init; }
}
