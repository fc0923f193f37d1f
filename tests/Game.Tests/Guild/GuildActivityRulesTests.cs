/*
 * Checks guild bag pricing and the hours and minutes shown for a bag, using a GangBagMgr whose two
 * discount numbers are set directly and the static HoursAndMinutes.
 */
using Game.Core.Config.Tables;
using Game.Guild;

namespace Game.Tests.Guild;

/// <summary>The guild activities' rules that stand on their own: the bag price factor, the bag time text and the receive list order.</summary>
public sealed class GuildActivityRulesTests
{
    /// <summary>
    /// Both discounts are parts of 10000 and multiply: 0.8 × 0.9 × 100 = 72. In the last row 10 ×
    /// 0.95 = 9.5 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(10000, 10000, 100, 100)]
    [InlineData(8000, 9000, 100, 72)]
    [InlineData(8000, 9000, 125, 90)]
    [InlineData(10000, 9500, 100, 95)]
    [InlineData(10000, 9500, 10, 10)]
    public void The_bag_price_is_the_soul_cost_under_both_factors_rounded_half_away_from_zero(int campaign, int building, int soulCost, int price)
    {
        var bags = new GangBagMgr { ActivityDiscountNum = campaign, BuildDiscountNum = building };
        Assert.Equal(price, bags.PriceOf(new GangBagConfig { Id = 1, SoulCost = soulCost }));
    }

    [Fact]
    public void The_price_factor_is_raised_only_when_it_changes()
    {
        var bags = new GangBagMgr();
        int raised = 0;
        bags.OnGangBagDiscountChangeEvent.Add(() => raised++);
        // A new manager already stands at factor 1, so this raises nothing; only the first 9000
        // does.
        bags.ActivityDiscountNum = 10000;
        bags.BuildDiscountNum = 9000;
        bags.BuildDiscountNum = 9000;
        Assert.Equal((1, 0.9f), (raised, bags.DiscountNum));
    }

    /// <summary>
    /// Seconds are cut off, so 3599 gives 59 minutes. The one-minute minimum applies to the minutes
    /// part even beside full hours: 3600 reads 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(3599f, 0, 59)]
    [InlineData(3600f, 1, 1)]
    [InlineData(59f, 0, 1)]
    [InlineData(0f, 0, 1)]
    [InlineData(-5f, 0, 1)]
    [InlineData(7325f, 2, 2)]
    public void A_bags_time_reads_in_hours_and_minutes_never_under_a_minute(float seconds, int hours, int minutes) =>
        Assert.Equal((hours, minutes), BagInfoInstance.HoursAndMinutes(seconds));
}
