namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WarriorsRatioKConfigs"/>: the score swing factor of a score range (the server sends it as the player's grade).</summary>
[ConfigTable("WarriorsRatioKConfigs", "ID")]
public sealed class WarriorsRatioKConfig
{
    public int ID { get; init; }
    public int MinScore { get; init; }
    public int MaxScore { get; init; }
    public int RatioK { get; init; }
}
