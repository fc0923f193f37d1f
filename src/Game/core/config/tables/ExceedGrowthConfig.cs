namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthConfigs"/>.</summary>
[ConfigTable("ExceedGrowthConfigs", "GrowthLevel")]
public sealed class ExceedGrowthConfig
{
    public int GrowthLevel { get; init; }
}
