namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MemoryRoadRewardConfigs"/>.</summary>
[ConfigTable("MemoryRoadRewardConfigs", "StageId")]
public sealed class MemoryRoadRewardConfig
{
    public int StageId { get; init; }
}
