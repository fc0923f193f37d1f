namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeCommoditySettings"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class RechargeCommoditySetting
{
    public int CommodityTypeID { get; init; }
}
