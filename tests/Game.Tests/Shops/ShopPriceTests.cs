using Engine.Hosting;
using Game.Core.Config;
using Game.Shops;

namespace Game.Tests.Shops;

/// <summary>The price rule every seller shares: base × premium × discount in single precision, halves away from zero.</summary>
public class ShopPriceTests
{
    [Theory]
    [InlineData(15, 1f, 5000, 8)]          // 7.5 rounds up
    [InlineData(100, 1.5f, 8000, 120)]     // 119.99998 in single precision
    [InlineData(1000, 1f, 10000, 1000)]
    [InlineData(1000, 1.5f, 8000, 1200)]
    [InlineData(25, 2f, 9000, 45)]
    [InlineData(5, 1f, 9000, 5)]           // 4.5 rounds away from zero
    [InlineData(0, 2f, 10000, 0)]
    public void Price_is_base_times_premium_times_discount(int basePrice, float premium, int discount, int expected) =>
        Assert.Equal(expected, ShopRules.Price(basePrice, premium, discount));

    [Theory]
    [InlineData(0, 7, 1f)]     // no premium table
    [InlineData(1, 1, 1f)]
    [InlineData(1, 2, 1f)]
    [InlineData(1, 3, 1.5f)]
    [InlineData(1, 4, 1.5f)]
    [InlineData(1, 5, 2f)]
    [InlineData(1, 9, 2f)]
    [InlineData(99, 3, 1f)]    // an unknown premium type stays neutral
    public void Premium_is_the_last_step_the_purchase_ordinal_reached(int premiumType, int ordinal, float expected)
    {
        using var host = new HeadlessHost();
        ConfigManager.Instance.Load();
        Assert.Equal(expected, ConfigManager.Instance.StorePremiumConfig.GetPremium(premiumType, ordinal));
    }
}
