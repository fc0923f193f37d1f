namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WarriorsRatioKConfigs"/>. Only its key so far: the other columns come with the contest events feature.</summary>
public sealed class WarriorsRatioKConfig
{
    public int ID { get; init; }
}
