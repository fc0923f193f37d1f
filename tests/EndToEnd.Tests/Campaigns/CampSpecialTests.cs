/*
 * Runs the extended campaigns of a booted town against the local server and checks what the client
 * makes of each change. The tests enter through CampTown.Enter, alter the server's side through
 * the returned campaign service (adding, ending or recharging), then step frames until the
 * client's campaign manager or window shows the effect. Server and client only meet as frames are
 * stepped, so a check made straight after a server change would still see the old state. The
 * server's count of received messages shows what the client really sent, including when nothing
 * should have gone out.
 */
using EndToEnd.Tests.Player;
using Game.Events.Camp;
using Game.Town;
using Game.UI;
using LocalServer.Camp;
using static EndToEnd.Tests.Campaigns.CampTown;

namespace EndToEnd.Tests.Campaigns;

/// <summary>The extended campaigns against the local server: batches, countdowns, claims one by one and together, and the extended face of the window.</summary>
public class CampSpecialTests
{
    /// <summary>
    /// Offers built here share main group 40 and differ by id and subgroup, so several of them end
    /// up as sub tabs under one main tab. EndIn of 3600 is the hour that the countdown check below
    /// measures against.
    /// </summary>
    private static CampDef Offer(int id, int sub) => new()
    {
        Id = id, Type = (int)CampTypeExtend.LimitCharge, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward,
        MainGroup = 40, SubGroup = sub, Name = "Offer " + id, MainTab = "Limited Offers", SubTab = "Offer", Progress = CampProgress.Recharged,
        Denominator = 600, Reward = [(4, 60)], EndIn = 3600,
    };

    [Fact]
    public void A_burst_of_additions_is_filed_once_and_ending_the_last_one_closes_its_entrance()
    {
        // The world's own flash deals would keep the entrance open.
        var (rig, camps, _) = Enter(c => c.Extended.RemoveAll(d => d.Type == (int)CampTypeExtend.LimitCharge));
        // A deconstructed tuple cannot carry a using declaration, so this second name is what
        // disposes the rig when the test ends.
        using var _rig = rig;
        int changes = 0, ticks = 0;
        var deleted = new List<CampTypeExtend>();
        // Subscribed only after Enter has waited for the first filing, so the counters start with
        // the town's own campaigns already in place.
        Special.OnActivitiesChangeEvent += () => changes++;
        Special.OnDeleteActivityEvent += deleted.Add;
        Special.TickEvent += () => ticks++;
        camps.AddExtended(Offer(3901, 1));
        rig.StepFrames(8);
        camps.AddExtended(Offer(3902, 2));
        rig.StepFrames(8);
        camps.AddExtended(Offer(3903, 3));
        rig.StepFrames(2);
        // Eighteen frames have passed since the first offer (8 + 8 + 2) but only two since the
        // last, and nothing is filed yet: the additions are still being gathered into one batch.
        Assert.Equal(0, changes);
        rig.StepUntil(() => changes == 1, 10, "one filing");
        // The extra frames give a second, unwanted filing time to show up before the count is
        // checked again.
        rig.StepFrames(25);
        Assert.Equal(1, changes);
        Assert.True(ticks >= 3);
        var unlock = rig.Game.SystemUnLockMgr;
        Assert.True(unlock.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.LimitCharge));
        var main = Special.GetMainCampByGroup(40)!;
        // The hour counts down on the game's dates clock, which is the wall's: a loaded machine spends many seconds
        // of it on the steps above.
        Assert.InRange(main.OverTimeLeft, 3540, 3600);
        // One main tab holds all three offers, listed in subgroup order.
        Assert.Equal([1, 2, 3], main.subTabInfoList.Select(v => v.SubGroup));

        // All three end in one call, yet the deletion event is expected once per campaign, each
        // time with the campaign's type.
        camps.EndExtended(3901, 3902, 3903);
        rig.StepUntil(() => deleted.Count == 3, 30, "deletions");
        Assert.All(deleted, t => Assert.Equal(CampTypeExtend.LimitCharge, t));
        Assert.Null(Special.GetMainCampByGroup(40));
        Assert.False(unlock.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.LimitCharge));
        // Deletions are told through their own event only; the change count still stands at the
        // single filing from above.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_multi_claim_sends_only_while_every_row_is_claimable()
    {
        var (rig, camps, me) = Enter();
        using var _rig = rig;
        camps.Recharge(me, 5000);
        var ten = Special.GetCampVo(3001)!;
        var fifty = Special.GetCampVo(3002)!;
        // Only the second row is waited for. The first is asserted without a wait, so it has to be
        // reached by the time the second one is.
        rig.StepUntil(() => fifty.RewardState == CampRewardState.Reached, 60, "rows reached");
        Assert.Equal(CampRewardState.Reached, ten.RewardState);
        Assert.Equal(CampGetRewardResultExtend.Success, Special.ReqExchangeList([ten, fifty]));
        rig.StepUntil(() => ten.RewardState == CampRewardState.Rewarded && fifty.RewardState == CampRewardState.Rewarded, 60, "both rewarded");
        // Two rows were claimed with a single 823111 message, and their rewards come back as one
        // list.
        Assert.Equal(1, rig.Login.Server.CountReceived(823111));
        Assert.Equal([4, 2, 20201], Special.RewardItems.Select(i => i.ItemId));
        Assert.Equal(60, Special.RewardItems[0].ItemCount);

        camps.Recharge(me, 20000);
        var two = Special.GetCampVo(3003)!;
        rig.StepUntil(() => two.RewardState == CampRewardState.Reached, 60, "third reached");
        // The list pairs a claimable row with one already rewarded. One bad row is enough to turn
        // the whole request down on the client, so the server's count stays at 1 even after three
        // more frames.
        Assert.Equal(CampGetRewardResultExtend.NotMeetRewardCondition, Special.ReqExchangeList([two, ten]));
        rig.StepFrames(3);
        Assert.Equal(1, rig.Login.Server.CountReceived(823111));

        int fails = 0;
        Special.OnRewardFailEvent += () => fails++;
        Special.ReqExchange(ten.Id); // sent unchecked: the server refuses it
        rig.StepUntil(() => fails == 1, 60, "refusal 823110");
    }

    [Fact]
    public void The_extended_tab_opens_the_extended_face_and_its_claim_is_presented_once()
    {
        var (rig, camps, me) = Enter();
        using var _rig = rig;
        // 1000 is enough for row 3001 but not for row 3002, which gives the test one live claim
        // button and one greyed one in the same list.
        camps.Recharge(me, 1000);
        rig.StepUntil(() => Special.GetCampVo(3001)!.RewardState == CampRewardState.Reached, 60, "first row reached");
        var panel = CampPanelTests.Open(rig);
        var tab = panel.mainTab!.ShownTabs.First(t => t.MainGroup == 30);
        tab.Button.Click();
        rig.StepFrames(2);
        var special = panel.specialPanel!;
        Assert.True(special.IsOpened);
        // The window itself stays open; only its ordinary face gives way to the extended one.
        Assert.False(panel.IsFaceShown);
        Assert.Equal(30, special.CurMainGroup);
        var list = Assert.IsType<CampSpecialMultipleRewardVoPanel>(special.CurSubPanel);
        var row = (CampSpecialRewardVoItem)list.FindCampItem(3001)!;
        // The row's rewards read by name under their pictures, inside the row.
        global::Tests.Shared.RewardCells.AssertNamed(row.reward!.ShownIcons, row.GameObject.GetComponent<Engine.UI.UIWidget>());
        Assert.Equal("1000/1000", row.labelProgress!.Text); // whole numbers, not hundredths
        Assert.StartsWith("Ends in ", special.Countdown.Text);
        Assert.False(PlayerTown.Greyed(row.btnGetReward!));
        Assert.True(PlayerTown.Greyed(((CampSpecialRewardVoItem)list.FindCampItem(3002)!).btnGetReward!));
        PlayerTown.Click(rig, row.btnGetReward!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward panel");
        // A claim on one row travels as 823106, unlike the 823111 of the multi claim, and one
        // click must send it once.
        Assert.Equal(1, rig.Login.Server.CountReceived(823106));
        // The row's new state (823108) may arrive a frame after the reward result.
        rig.StepUntil(() => PlayerTown.Greyed(row.btnGetReward), 30, "claimed row disabled");

        // A normal tab hands the window back.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(2);
        // The click goes to the extended face's own tab strip, because the ordinary face is hidden
        // at this point.
        special.mainTab!.ShownTabs.First(t => t.MainGroup == 1).Button.Click();
        rig.StepFrames(2);
        Assert.True(panel.IsFaceShown);
        Assert.False(special.IsOpened);
        Assert.IsType<CampMultipleRewardVoPanel>(panel.CurSubPanel);
    }
}
