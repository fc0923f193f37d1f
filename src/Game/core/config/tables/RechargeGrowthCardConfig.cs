namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeGrowthCardConfigs"/>.</summary>
[ConfigTable("RechargeGrowthCardConfigs", "CommodityID")]
public sealed class RechargeGrowthCardConfig
{
    public int CommodityID { get; init; }
}
