namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaRewardSettings"/>: what the win count <see cref="Id"/> gives.</summary>
[ConfigTable("LimitArenaRewardSettings", "Id")]
public sealed class LimitArenaRewardSetting
{
    public int Id { get; init; }
    /// <summary>The reward of the run's win number <see cref="Id"/>.</summary>
    public IReadOnlyList<LimitArenaReward> BattleReward { get; init; } = [];
    /// <summary>The milestone reward for a best of <see cref="Id"/> wins today.</summary>
    public IReadOnlyList<LimitArenaReward> WinsReward { get; init; } = [];
}
