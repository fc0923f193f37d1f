namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="OnlineTimeRewardConfigs"/>: a reward for time online (minutes, shown on its row) and its items.</summary>
[ConfigTable("OnlineTimeRewardConfigs", "Id")]
public sealed class OnlineTimeRewardConfig
{
    public int Id { get; init; }
    public int OnlineTime { get; init; }
    public IReadOnlyList<RewardItemCell> Reward { get; init; } = [];
}
