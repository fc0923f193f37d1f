namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeActivityConfigs"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class RechargeActivityConfig
{
    public int ActivityType { get; init; }
}
