namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeGrowthCardConfigs"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class RechargeGrowthCardConfig
{
    public int CommodityID { get; init; }
}
