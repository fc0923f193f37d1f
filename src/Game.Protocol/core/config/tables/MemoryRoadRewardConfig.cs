namespace Game.Core.Config.Tables;

/// <summary>The reward of the k-th win on the memory road: its base share and the share that joins the cycle reward.</summary>
[ConfigTable("MemoryRoadRewardConfigs", "StageId")]
public sealed class MemoryRoadRewardConfig
{
    public int StageId { get; init; }
    public IReadOnlyList<RewardItemCell> BaseReward { get; init; } = [];
    public IReadOnlyList<RewardItemCell> CycleReward { get; init; } = [];
}
