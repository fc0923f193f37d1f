/*
 * Keys RechargeCommoditySetting rows by CommodityTypeID, which stands for a commodity type,
 * whereas RechargeGrowthCardConfigs is keyed by a CommodityID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class RechargeCommoditySettings : ConfigTable<RechargeCommoditySetting>
{
    public override string RowClassName => "RechargeCommoditySetting";
    public override string KeyColumn => "CommodityTypeID";
    protected override JsonTypeInfo<RechargeCommoditySetting> RowTypeInfo => ConfigJsonContext.Default.RechargeCommoditySetting;
    protected override int KeyOf(RechargeCommoditySetting row) => row.CommodityTypeID;
}
