namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FirstTimeRechargeConfigs"/>: a first-recharge award's text and items.</summary>
[ConfigTable("FirstTimeRechargeConfigs", "Id")]
public sealed class FirstTimeRechargeConfig
{
    public int Id { get; init; }
    public int RechargeRewardDesc { get; init; }
    public IReadOnlyList<RewardItemCell> Reward { get; init; } = [];
}
