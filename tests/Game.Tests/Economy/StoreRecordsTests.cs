/*
 * Checks the store's reward arithmetic, card-day rounding and privilege reading, and that its
 * messages survive serialization. The rule tests build records in memory, with Pack for the
 * commodities, and compare what is computed with literals. The wire test passes filled messages
 * through RoundTrip and compares the second instance field by field.
 */
using Game.Economy;
using Game.Player;

namespace Game.Tests.Economy;

/// <summary>The store's wire records, the next reward of a normal commodity, a card's day rule and a privilege's reading.</summary>
public class StoreRecordsTests
{
    /// <summary>
    /// Reads the written bytes into a new instance, so a field that Serialize or Deserialize skips
    /// comes back at its default and fails the comparison. Without the rewind, reading would begin
    /// at the stream's end.
    /// </summary>
    private static T RoundTrip<T>(T message) where T : Game.Net.Message, new()
    {
        using var s = new MemoryStream();
        message.Serialize(s);
        s.Position = 0;
        var back = new T();
        back.Deserialize(s);
        return back;
    }

    /// <summary>
    /// The fixed id 7 is what the wire test expects back. A count above 0 limits the purchases, 0
    /// sets no limit, and leaving extra out gives an empty extra reward.
    /// </summary>
    private static RechargeBaseInfo Pack(int firstMultiple, int privilege, int count, (int Id, int Count)[] baseReward, (int Id, int Count)[]? extra = null)
    {
        var info = new RechargeBaseInfo
        {
            CommodityId = 7, CommodityType = (int)CommodityType.Normal, FirstMultiple = firstMultiple, PrivilegeType = privilege, Count = count,
        };
        info.SetBaseReward([.. baseReward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count })]);
        info.SetExtraReward([.. (extra ?? []).Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count })]);
        return info;
    }

    /// <summary>
    /// A privileged pack not yet bought gives 300 × 1.5 × 2 = 900, while multiple 2 with privilege
    /// 0 stays at 300. The small counts pin the rounding: 5 × 1.5 = 7.5 gives 8, and 3 × 1.5 = 4.5
    /// gives 4.
    /// </summary>
    [Theory]
    // Privileged: doubled before the first purchase, single after; the ratio scales the base, halves go to the even side.
    [InlineData(2, 2, 0, 1f, 300, 600)]
    [InlineData(2, 2, 1, 1f, 300, 300)]
    [InlineData(2, 2, 0, 1.5f, 300, 900)]
    [InlineData(1, 0, 0, 1.5f, 300, 450)]
    [InlineData(1, 0, 0, 1.5f, 5, 8)]
    [InlineData(1, 0, 0, 1.5f, 3, 4)]
    [InlineData(2, 0, 0, 1f, 300, 300)]
    public void The_next_reward_applies_the_first_purchase_multiple_and_the_ratio(int firstMultiple, int privilege, int bought, float ratio, int count, int expected)
    {
        var c = new NormalCommodity(Pack(firstMultiple, privilege, 0, [(4, count)]), bought) { BaseRewardRatio = ratio };
        Assert.Equal([new RewardItem(4, expected)], c.GetRewardItemList());
    }

    [Fact]
    public void Base_and_extra_rewards_of_one_item_merge_sorted_by_item_and_only_a_limited_commodity_runs_out()
    {
        var c = new NormalCommodity(Pack(1, 0, 5, [(20102, 10), (4, 100)], [(4, 50)]), 0);
        // Item 4 appears in both rewards: 100 + 50 = 150 in one entry, placed before 20102 by its
        // lower id.
        Assert.Equal([new RewardItem(4, 150), new RewardItem(20102, 10)], c.GetRewardItemList());
        // Five purchases meet the limit of 5, so expiry holds at equality already.
        c.PurchasedTimes = 5;
        Assert.True(c.IsExpiry);
        var unlimited = new NormalCommodity(Pack(1, 0, 0, [(4, 1)]), 1000);
        Assert.False(unlimited.IsExpiry);
    }

    /// <summary>
    /// Under a day (86400 seconds) the result is 0; from there it is the whole days plus one, so
    /// 172799 gives 2 and 172800 gives 3. Seconds are rounded first: 86399.5 counts as a full day,
    /// 86399.4 does not.
    /// </summary>
    [Theory]
    [InlineData(3600f, 0)]
    [InlineData(86399.4f, 0)]
    [InlineData(86399.5f, 2)]
    [InlineData(86400f, 2)]
    [InlineData(172799f, 2)]
    [InlineData(172800f, 3)]
    [InlineData(-5f, 0)]
    public void A_cards_days_follow_its_rounding_rule(float validity, int days) => Assert.Equal(days, MonthCard.ComputeLeftDay(validity));

    /// <summary>
    /// FunctionOpen reads the value as a switch: 1 is open, 2 is not, and no maximum is reported
    /// even where value equals max. NumberChange gives the value as its number and is at its
    /// maximum at 3 of 3.
    /// </summary>
    [Theory]
    [InlineData(PrivilegeType.FunctionOpen, 1, 1, true, 0, false)]
    [InlineData(PrivilegeType.FunctionOpen, 2, 1, false, 0, false)]
    [InlineData(PrivilegeType.NumberChange, 3, 3, true, 3, true)]
    [InlineData(PrivilegeType.NumberChange, 2, 3, true, 2, false)]
    public void A_privilege_reads_by_its_type(PrivilegeType type, int value, int max, bool open, int number, bool atMost)
    {
        var p = new PrivilegeInfo(PrivilegeID.RechargeBingoTimes, type, value, max);
        Assert.Equal((open, number, atMost), (p.IsFunctionOpen, p.GetFunctionValue, p.IsMaxValue));
        // The all-zero record reads as an open number of nothing.
        Assert.Equal((true, 0), (VipMgr.InvalidPrivilegeInfo.IsFunctionOpen, VipMgr.InvalidPrivilegeInfo.GetFunctionValue));
    }

    [Fact]
    public void Store_messages_keep_their_lists_records_and_strings_across_the_wire()
    {
        var list = new ResCommodityOnSellMessage();
        var pack = Pack(2, 1, 3, [(4, 60)], [(2, 5)]);
        pack.CommodityPrice = new RechargePrice(99);
        pack.Precondition = new RechargePreCondition { Type = (int)PurchasePrecondition.VipLevel, Condition = 5 };
        pack.SetLabelDescription([400002, 400003]);
        pack.ExtProductId2 = "crystal_60";
        list.SetOnsellList([pack]);
        var back = RoundTrip(list).GetOnsellList().Single();
        // IOSAppProductId was left unset and must come back as an empty string, not null.
        Assert.Equal((7, 99, 5, 3, "crystal_60", ""), (back.CommodityId, back.CommodityPrice.PriceCount, back.Precondition.Condition, back.Count, back.ExtProductId2, back.IOSAppProductId));
        Assert.Equal([400002, 400003], back.GetLabelDescription());
        Assert.Equal([(2, 5)], back.GetExtraReward().Select(i => (i.ItemId, i.ItemCount)));

        var records = new ResCommodityInfosMessage();
        records.GetNormalInfos().Add(new NormalCommodityInfo { CommodityId = 101, BuyTime = 2 });
        records.GetMonthCardInfos().Add(new MonthCardInfo { CardId = 301, LastTime = int.MaxValue });
        records.GetGrowthCardInfos().Add(new GrowthCardInfo { CommodityId = 304, UsedValue = 20 });
        var r = RoundTrip(records);
        Assert.Equal((101, 2, 301, int.MaxValue, 304, 20), (r.GetNormalInfos()[0].CommodityId, r.GetNormalInfos()[0].BuyTime, r.GetMonthCardInfos()[0].CardId,
            r.GetMonthCardInfos()[0].LastTime, r.GetGrowthCardInfos()[0].CommodityId, r.GetGrowthCardInfos()[0].UsedValue));
        // A list left unfilled comes back empty, not null.
        Assert.Empty(r.GetMultiRechargeInfos());

        // Payment credentials are carried as they are and never shown by the message's own text.
        var quillam = RoundTrip(new ReqRechargeQuillamMessage { OpenId = "o", PayToken = "secret-token", Pfkey = "pk", ProductId = 101, Type = 2 });
        Assert.Equal(("o", "secret-token", "pk", 101, 2, ""), (quillam.OpenId, quillam.PayToken, quillam.Pfkey, quillam.ProductId, quillam.Type, quillam.Amt));
        Assert.DoesNotContain("secret-token", quillam.ToString(), StringComparison.Ordinal);
        var receipt = RoundTrip(new ReqRechargeIOSAppMessage { IOSAppReceipt = "receipt-data", IOSAppProductId = 12 });
        Assert.Equal(("receipt-data", 12), (receipt.IOSAppReceipt, receipt.IOSAppProductId));
        Assert.DoesNotContain("receipt-data", receipt.ToString(), StringComparison.Ordinal);
    }
}
