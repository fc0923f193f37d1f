using System.Globalization;
using Game.Economy;

namespace Game.Events.Recharge;

/// <summary>One new-server offer: its commodity, the price text and the count of its first reward.</summary>
public sealed class ChargeActive(int commodityId, string commodityPrice, int countNum)
{
    public int CommodityId => commodityId;
    public string CommodityPrice => commodityPrice;
    public int CountNum => countNum;

    /// <summary>The offer of a commodity; a money price shows in units with its hundredths, as charged (650 shows 6.50).</summary>
    public static ChargeActive Of(RechargeBaseInfo info)
    {
        var price = info.CommodityPrice;
        string text = price.PriceType == (int)PriceType.RMB
            ? (price.PriceCount / 100m).ToString("F2", CultureInfo.InvariantCulture)
            : "";
        var rewards = info.GetBaseReward();
        return new ChargeActive(info.CommodityId, text, rewards.Count > 0 ? rewards[0].ItemCount : 0);
    }
}
