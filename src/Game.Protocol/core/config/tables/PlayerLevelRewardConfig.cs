namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PlayerLevelRewardConfigs"/>: a gift for reaching a player level and its items.</summary>
[ConfigTable("PlayerLevelRewardConfigs", "Id")]
public sealed class PlayerLevelRewardConfig
{
    public int Id { get; init; }
    public int NeedLevel { get; init; }
    public IReadOnlyList<RewardItemCell> Reward { get; init; } = [];
}
