namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeCommoditySettings"/>.</summary>
[ConfigTable("RechargeCommoditySettings", "CommodityTypeID")]
public sealed class RechargeCommoditySetting
{
    public int CommodityTypeID { get; init; }
}
