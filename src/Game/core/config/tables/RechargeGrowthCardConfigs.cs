/*
 * Keys RechargeGrowthCardConfig rows by CommodityID, so a growth card is looked up by the
 * commodity it belongs to, not by a card id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class RechargeGrowthCardConfigs : ConfigTable<RechargeGrowthCardConfig>
{
    public override string RowClassName => "RechargeGrowthCardConfig";
    public override string KeyColumn => "CommodityID";
    protected override JsonTypeInfo<RechargeGrowthCardConfig> RowTypeInfo => ConfigJsonContext.Default.RechargeGrowthCardConfig;
    protected override int KeyOf(RechargeGrowthCardConfig row) => row.CommodityID;
}
