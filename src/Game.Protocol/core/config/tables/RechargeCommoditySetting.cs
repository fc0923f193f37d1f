namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeCommoditySettings"/>: a store group (tab) and the text of its name, in the tabs' order.</summary>
[ConfigTable("RechargeCommoditySettings", "CommodityTypeID")]
public sealed class RechargeCommoditySetting
{
    public int CommodityTypeID { get; init; }
    public int StringID { get; init; }
}
