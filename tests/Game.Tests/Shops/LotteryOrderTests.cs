/*
 * Runs the reveal ordering with fixed seeds and checks only what must hold for any shuffle: the
 * last reward's place, the order of counts within a hero, and that no entry is lost. The list is
 * reordered in place, so the assertions read the same list that was passed in.
 */
using Engine.Hosting;
using Game.Core.Config;
using Game.Shops;

namespace Game.Tests.Shops;

/// <summary>The reveal order of a draw: all but the last shuffled, each hero's larger soul-piece counts first.</summary>
public class LotteryOrderTests
{
    private static List<LotteryRewardItem> Items(params (int Id, int Count)[] items) =>
        [.. items.Select(i => new LotteryRewardItem { ItemId = i.Id, ItemCount = i.Count })];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_last_reward_stays_last_and_a_whole_hero_comes_before_its_duplicate(int seed)
    {
        using var host = new HeadlessHost();
        ConfigManager.Instance.Load();
        // Hero 30004 is given with 30 before 60, so the larger count has to be moved forward
        // whenever the shuffle leaves them that way round.
        var items = Items((20101, 3), (30004, 30), (20201, 2), (20102, 1), (30004, 60), (30005, 10), (30005, 10), (20501, 2), (20101, 1), (30001, 60));
        LotteryMgr.OrderForReveal(items, new Random(seed));

        Assert.Equal((30001, 60), (items[^1].ItemId, items[^1].ItemCount));
        Assert.Equal([60, 30], items.Where(i => i.ItemId == 30004).Select(i => i.ItemCount));
        // Equal counts stay two separate entries; they are not merged into one of 20.
        Assert.Equal([10, 10], items.Where(i => i.ItemId == 30005).Select(i => i.ItemCount));
        Assert.Equal(10, items.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_last_slots_hero_stays_last_when_smaller_pieces_of_him_came_before(int seed)
    {
        using var host = new HeadlessHost();
        ConfigManager.Instance.Load();
        // Hero 30004 holds the last slot with 60 and also appears twice earlier with 10. Putting
        // his largest count first would pull the 60 out of the last slot, so his order stays 10,
        // 10, 60, while 30005 still changes from 30, 60 to 60, 30.
        var items = Items((30004, 10), (20101, 3), (30004, 10), (20201, 2), (30005, 30), (20102, 1), (30005, 60), (20501, 2), (20101, 1), (30004, 60));
        LotteryMgr.OrderForReveal(items, new Random(seed));

        Assert.Equal((30004, 60), (items[^1].ItemId, items[^1].ItemCount));
        Assert.Equal([10, 10, 60], items.Where(i => i.ItemId == 30004).Select(i => i.ItemCount));
        Assert.Equal([60, 30], items.Where(i => i.ItemId == 30005).Select(i => i.ItemCount));
    }

    [Fact]
    public void A_single_reward_is_left_alone()
    {
        using var host = new HeadlessHost();
        ConfigManager.Instance.Load();
        // The only reward is also the last one, so there is nothing to shuffle.
        var items = Items((30004, 60));
        LotteryMgr.OrderForReveal(items, new Random(3));
        Assert.Equal(60, Assert.Single(items).ItemCount);
    }
}
