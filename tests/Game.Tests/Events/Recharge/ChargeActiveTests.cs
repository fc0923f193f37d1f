/*
 * Builds one recharge offer by hand, turns it into a ChargeActive through Of, and reads the price
 * text and reward count before and after base rewards are set.
 */
using Game.Economy;
using Game.Events.Recharge;
using Game.Player;

namespace Game.Tests.Events.Recharge;

/// <summary>A new-server offer's price text is the price charged, and its count is the first reward's.</summary>
public class ChargeActiveTests
{
    [Theory]
    [InlineData(650, PriceType.RMB, "6.50")]
    [InlineData(99, PriceType.RMB, "0.99")]
    [InlineData(3000, PriceType.RMB, "30.00")]
    [InlineData(500, PriceType.Soul, "")]
    public void The_price_text_shows_units_and_hundredths(int count, PriceType type, string text)
    {
        var info = new RechargeBaseInfo { CommodityId = 1, CommodityType = (int)CommodityType.RechrageAvtive, CommodityPrice = new RechargePrice(count, type) };
        Assert.Equal(text, ChargeActive.Of(info).CommodityPrice);
        Assert.Equal(0, ChargeActive.Of(info).CountNum);
        // The count is taken from the first entry alone, 300, not from the 9 or the sum 309.
        info.SetBaseReward([new ItemInfo { ItemId = 4, ItemCount = 300 }, new ItemInfo { ItemId = 2, ItemCount = 9 }]);
        Assert.Equal(300, ChargeActive.Of(info).CountNum);
    }
}
