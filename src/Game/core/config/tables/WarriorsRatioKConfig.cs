namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WarriorsRatioKConfigs"/>.</summary>
[ConfigTable("WarriorsRatioKConfigs", "ID")]
public sealed class WarriorsRatioKConfig
{
    public int ID { get; init; }
}
