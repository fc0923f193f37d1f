namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeActivityConfigs"/>: a slide of the recharge banner (a campaign type, 0 the default entry, 30001 the advert).</summary>
[ConfigTable("RechargeActivityConfigs", "ActivityType")]
public sealed class RechargeActivityConfig
{
    public const int REWARD_AD = 30001;

    public int ActivityType { get; init; }
    public ActivityIconInfo IconInfo { get; init; } = new();
}
