namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeActivityConfigs"/>.</summary>
[ConfigTable("RechargeActivityConfigs", "ActivityType")]
public sealed class RechargeActivityConfig
{
    public int ActivityType { get; init; }
}
