/*
 * Checks how campaign records from the server become view objects: which reward state a row shows,
 * why a claim is refused, and how parameters, links and ranks are read. Most tests build a record,
 * pass it to the Create factory of the normal or the extended family and compare the result;
 * exchange rows also need UpdateRewardState before their state counts. The batch test instead
 * steps the fixture's host through time, so there the order of steps is the test itself.
 */
using Engine.Threading;
using Game.Core;
using Game.Events.Camp;
using Game.Player;
using Game.Tests.Core;

namespace Game.Tests.Events;

/// <summary>The campaign view objects' rules and the two-second addition window, on the headless host.</summary>
public class CampViewObjectTests : CoreFixture
{
    /// <summary>
    /// One tier that gives item 20301 for the needed items. A left of 0 means no exchanges remain,
    /// and -1 does not block one.
    /// </summary>
    private static CampInfo Exchange(int state, int left, params (int Id, int Count)[] need)
    {
        var tier = new CampRewardInfo();
        tier.RewardItem.Add(new ItemInfo { ItemId = 20301, ItemCount = 1 });
        foreach (var (id, count) in need) tier.NeedItem.Add(new ItemInfo { ItemId = id, ItemCount = count });
        var info = new CampInfo { Id = 7, Type = (int)CampType.Exchange, Generalize = (int)CampGeneralize.HasReward, RewardState = state, LeftRewardTimes = left };
        info.RewardInfo.Add(tier);
        return info;
    }

    /// <summary>
    /// The needed count of 0 is met by an empty bag, so the outcome rests on the server state and
    /// the times left.
    /// </summary>
    private static CampInfoExtend ExchangeExtend(int state, int left)
    {
        var tier = new CampRewardInfo();
        tier.NeedItem.Add(new ItemInfo { ItemId = 20101, ItemCount = 0 });
        var info = new CampInfoExtend { Id = 8, Type = (int)CampTypeExtend.Exchange, Generalize = (int)CampGeneralizeExtend.HasReward, RewardState = state, LeftRewardTimes = left };
        info.RewardInfo.Add(tier);
        return info;
    }

    [Theory]
    // Normal exchange: only Rewarded is kept from the server; the rest is worked out from items and times left.
    [InlineData(CampRewardState.NotReach, 1, CampRewardState.Reached)]
    [InlineData(CampRewardState.TimeNotReach, 1, CampRewardState.Reached)]
    [InlineData(CampRewardState.OverDue, -1, CampRewardState.Reached)]
    [InlineData(CampRewardState.Reached, 0, CampRewardState.NotReach)]
    [InlineData(CampRewardState.Rewarded, 3, CampRewardState.Rewarded)]
    public void An_exchange_row_works_out_its_state_from_the_items_and_the_times_left(CampRewardState server, int left, CampRewardState expected)
    {
        // Nothing needed is always owned, so only the server state and the times left decide.
        var vo = (RewardCampVo)CampVo.Create(Exchange((int)server, left, (20101, 0)))!;
        // Before UpdateRewardState an unclaimed row reads NotReach, even where the server sent
        // Reached. The conditional also lets through a row that already holds Rewarded.
        Assert.Equal(CampRewardState.NotReach, vo.RewardState == CampRewardState.Rewarded ? CampRewardState.NotReach : vo.RewardState);
        vo.UpdateRewardState();
        Assert.Equal(expected, vo.RewardState);
        Assert.Equal(RewardCampVo.RewardType.Exchange, vo.Kind);
        // A doomed claim is never offered: the server refuses before the start and after the end.
        Assert.Equal(server is CampRewardState.TimeNotReach or CampRewardState.OverDue, CampMgr.IsRefusedByServer(vo));
    }

    /// <summary>
    /// Unlike the normal exchange, NotReach and TimeNotReach from the server stand even though the
    /// items are owned. OverDue is not kept and becomes Reached while times are left, and Reached
    /// with 0 left falls to NotReach.
    /// </summary>
    [Theory]
    [InlineData(CampRewardState.NotReach, 1, CampRewardState.NotReach)]
    [InlineData(CampRewardState.TimeNotReach, 1, CampRewardState.TimeNotReach)]
    [InlineData(CampRewardState.Rewarded, 1, CampRewardState.Rewarded)]
    [InlineData(CampRewardState.Reached, 1, CampRewardState.Reached)]
    [InlineData(CampRewardState.OverDue, 1, CampRewardState.Reached)]
    [InlineData(CampRewardState.Reached, 0, CampRewardState.NotReach)]
    public void An_extended_exchange_keeps_the_servers_refusals(CampRewardState server, int left, CampRewardState expected)
    {
        var vo = CampVoExtend.Create(ExchangeExtend((int)server, left))!;
        vo.UpdateRewardState();
        Assert.Equal(expected, vo.RewardState);
    }

    /// <summary>
    /// The result is a text id, 0 when nothing stands in the way. The server's TimeNotReach or
    /// OverDue outweighs the state shown, so Reached with TimeNotReach gives 129534. For an
    /// exchange the times left come next: 0 left gives 129535, even when Rewarded, and 2 left but
    /// not reached gives 129536. A left of -1 is no obstacle.
    /// </summary>
    [Theory]
    [InlineData(CampRewardState.Reached, CampRewardState.Reached, 1, false, 0)]
    [InlineData(CampRewardState.NotReach, CampRewardState.NotReach, 1, false, 6509)]
    [InlineData(CampRewardState.Rewarded, CampRewardState.Rewarded, 0, false, 5203)]
    [InlineData(CampRewardState.Reached, CampRewardState.TimeNotReach, 1, false, 129534)] // reached by the items, refused before the start
    [InlineData(CampRewardState.NotReach, CampRewardState.OverDue, 1, false, 101311)]
    [InlineData(CampRewardState.TimeNotReach, CampRewardState.TimeNotReach, 1, true, 129534)]
    [InlineData(CampRewardState.NotReach, CampRewardState.NotReach, 0, true, 129535)]
    [InlineData(CampRewardState.NotReach, CampRewardState.NotReach, 2, true, 129536)]
    [InlineData(CampRewardState.Rewarded, CampRewardState.Rewarded, 0, true, 129535)]
    [InlineData(CampRewardState.Reached, CampRewardState.Reached, -1, true, 0)]
    public void A_greyed_claim_or_exchange_says_why_it_cannot_be_made(CampRewardState state, CampRewardState server, int left, bool exchange, int text)
    {
        Assert.Equal(text, CampUI.WhyNoClaimText(state, server, left, exchange));
    }

    [Fact]
    public void A_reward_without_tiers_takes_the_servers_state_and_the_other_kinds_never_claim()
    {
        var plain = CampVo.Create(new CampInfo { Generalize = 0, RewardState = (int)CampRewardState.Reached })!;
        Assert.Equal(CampRewardState.Reached, plain.RewardState);
        Assert.Empty(plain.GetRewardItemList()!);
        foreach (var kind in new[] { CampGeneralize.NoReward, CampGeneralize.System, CampGeneralize.Rank })
            Assert.Equal(CampRewardState.NotReach, CampVo.Create(new CampInfo { Generalize = (int)kind, RewardState = 1 })!.RewardState);
        // An unknown Generalize value gives null instead of a view object, so callers must check
        // the result of Create.
        Assert.Null(CampVo.Create(new CampInfo { Generalize = 9 }));
    }

    /// <summary>
    /// Condition -1 takes the first entry whatever its condition, which is why the two-entry text
    /// gives 7. A result of -1 means nothing was found, and that covers empty text, broken JSON and
    /// a single object where an array is expected.
    /// </summary>
    [Theory]
    [InlineData("""[{"condition":1,"value":2}]""", 1, 2)]
    [InlineData("""[{"condition":1,"value":2}]""", 3, -1)]
    [InlineData("""[{"condition":1,"value":2}]""", -1, 2)]
    [InlineData("""[{"condition":5,"value":7},{"condition":1,"value":2}]""", -1, 7)]
    [InlineData("", -1, -1)]
    [InlineData("not json", 1, -1)]
    [InlineData("""{"condition":1,"value":2}""", 1, -1)]
    public void A_system_parameter_is_the_first_entry_of_its_condition(string text, int condition, int expected)
    {
        Assert.Equal(expected, CampVo.Create(new CampInfo { Generalize = (int)CampGeneralize.System, SystenParam = text })!.GetSystemParam(condition));
        Assert.Equal(expected, CampVoExtend.Create(new CampInfoExtend { Generalize = (int)CampGeneralizeExtend.System, SystenParam = text })!.GetSystemParam(condition));
    }

    [Fact]
    public void Links_parse_from_their_text_and_bad_text_gives_none()
    {
        var vo = CampVo.Create(new CampInfo { Generalize = 1, TargetSystem = """[{"systemType":4,"param1":9,"param2":0,"param3":0,"param4":129531}]""" })!;
        Assert.Equal([new TextTargetSystem(4, 9, 0, 0, 129531)], vo.TargetSystem);
        // Text that breaks off gives an empty list; it neither throws nor leaves null.
        Assert.Empty(CampVo.Create(new CampInfo { Generalize = 1, TargetSystem = "[" })!.TargetSystem);
    }

    [Fact]
    public void Rank_rows_are_sorted_by_rank()
    {
        var info = new CampInfo { Generalize = (int)CampGeneralize.Rank };
        // The ranks are sent out of order, and the largest possible player id sits on rank 1 to
        // show that whole records move with their rank and the id keeps its 64 bits.
        info.RankInfo.AddRange([new CampRankInfo { Rank = 3 }, new CampRankInfo { Rank = 1, PlayerId = long.MaxValue }, new CampRankInfo { Rank = 2 }]);
        var vo = CampVo.Create(info)!;
        Assert.Equal([1, 2, 3], vo.GetRankInfo()!.Select(r => r.Rank));
        Assert.Equal(long.MaxValue, vo.GetRankInfo()![0].PlayerId);
    }

    [Fact]
    public void An_addition_arriving_in_the_frame_the_window_ends_is_filed_with_its_batch()
    {
        // The timer manager is in place and has seen a frame before the batch starts its window.
        _ = TimerEventMgr.Instance;
        Host.Step();
        var filed = new List<List<int>>();
        var batch = new CampAdditionBatch<int>(list => filed.Add(list));
        batch.Add([1]);
        Host.Step(1.5f);
        // This joins the window opened by the first Add and does not restart it: 1.5 + 0.3 = 1.8
        // seconds is still inside, and the next 0.3 ends it at 2.1.
        batch.Add([2]);
        Host.Step(0.3f);
        Assert.Empty(filed);
        // Handled before the frame's timers, as a message of the frame would be: the window has just ended.
        MainThread.Post(() => batch.Add([3]));
        Host.Step(0.3f);
        Assert.Equal([[1, 2, 3]], filed);
        // The late item must not have opened a window of its own, or 3 would be filed a second
        // time or apart from its batch.
        Assert.False(batch.IsPending);
        // With the batch filed, this Add starts a new window: nothing after 1 second, filed after
        // 2.1.
        batch.Add([4]);
        Host.Step(1f);
        Assert.Single(filed);
        Host.Step(1.1f);
        Assert.Equal([[1, 2, 3], [4]], filed);
    }

    /// <summary>
    /// Sub groups count from 1, so 1 reads index 0 of imgNeedArr and 2 reads index 1.
    /// </summary>
    [Theory]
    [InlineData(1, 20401)]
    [InlineData(2, 20301)]
    [InlineData(9, 20401)] // past the end: the first picture
    [InlineData(0, 0)] // no sub group 0: logged, drawn without a picture
    [InlineData(-3, 0)]
    public void The_special_exchange_pictures_its_sub_groups_item(int subGroup, int item)
    {
        var panel = new Engine.Scene.GameObject("Special").AddComponent<CampSpecialExchangeVoPanel>();
        panel.imgNeedArr = [20401, 20301];
        Assert.Equal(item, panel.PicturedItem(subGroup));
    }

    [Fact]
    public void An_extended_record_round_trips_its_trailing_fields_and_extremes()
    {
        // The values strain the format: integer extremes, a 300-character name, empty strings
        // between filled ones and a non-ASCII character. A wrong length in one field would shift
        // those read after it.
        var info = new CampInfoExtend
        {
            Id = int.MaxValue, Type = (int)CampTypeExtend.laofufanli, Name = new string('n', 300), Condition = "", LeftTime = int.MinValue,
            Ext1 = "e1", Ext2 = "", Ext3 = "三", Ext4 = "[ff0000]4",
        };
        info.RankInfo.Add(new CampRankInfo { Rank = 1, PlayerName = "Ann", Value = -5, PlayerId = long.MinValue });
        var tier = new CampRewardInfo { Describe = "t" };
        tier.NeedItem.Add(new ItemInfo { ItemId = 4, ItemCount = 50, Validity = -1 });
        info.RewardInfo.Add(tier);
        var m = new ResCampInfosExtendMessage();
        m.Infos.Add(info);
        using var stream = new MemoryStream();
        m.Serialize(stream);
        stream.Position = 0;
        var back = new ResCampInfosExtendMessage();
        back.Deserialize(stream);
        var r = Assert.Single(back.Infos);
        Assert.Equal((int.MaxValue, 300, int.MinValue, "e1", "", "三", "[ff0000]4"), (r.Id, r.Name.Length, r.LeftTime, r.Ext1, r.Ext2, r.Ext3, r.Ext4));
        Assert.Equal(long.MinValue, r.RankInfo[0].PlayerId);
        Assert.Equal(-1, r.RewardInfo[0].NeedItem[0].Validity);
        // The reader must end exactly where the writer did; a field written but not read would
        // leave bytes over.
        Assert.Equal(stream.Length, stream.Position);
    }
}
