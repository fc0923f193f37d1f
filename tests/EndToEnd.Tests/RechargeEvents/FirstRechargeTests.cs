/*
 * Takes the first-recharge awards through their whole life against the local server: locked,
 * reached by a purchase, claimed, refused, expired and finally closed. Purchases change the
 * server's ledger, the server's states reach FirstTimeRechargeMgr, and the panel shows the
 * manager's sorted list row by row. Because a claim re-sorts that list, a row stands for a
 * position and not for a fixed award. Message 115100 is counted for claims and 115101 for closing
 * the feature, which shows whether a step was stopped in the client or by the server.
 */
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Player;
using Game.Town;
using Game.UI;
using Engine.UI;
using LocalServer.Recharge;
using LocalServer.Store;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>The first-recharge awards against the local server: the entry after the first level, claims from the panel, and closing the feature.</summary>
public class FirstRechargeTests
{
    private static FirstTimeRechargeMgr Mgr => Game.Core.GameManager.Instance.FirstTimeRechargeMgr;

    [Fact]
    public void The_entry_opens_after_the_first_level_and_a_reached_award_is_claimed_from_its_panel()
    {
        // Eight days after the world's start: the launch week is over.
        var (rig, world, me) = Enter(w =>
        {
            // The time is worked out once, before Clock is replaced. Calling Clock() inside the
            // new delegate would make it call itself without end. The server's clock for these
            // awards then stands still at that moment.
            long later = w.FirstRecharge.Clock() + FirstRechargeService.LAUNCH_WEEK + 86400;
            w.FirstRecharge.Clock = () => later;
        });
        using var _rig = rig;
        rig.StepUntil(() => rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.FirstTimeRecharge), 60, "entry unlocked");
        Assert.Equal([1, 2, 3, 4], Mgr.RechargeAwardInfos.Select(a => a.RewardId));
        // Award 4 is the launch-week award; with the week over it reports TimeNotReach, and its
        // row reads "Expired" further down.
        Assert.Equal((int)CampRewardState.TimeNotReach, Mgr.RechargeAwardInfos[3].State);
        Assert.False(Mgr.HasRewardReached);

        int notices = 0;
        // A named local function, so that Unsubscribe receives a delegate equal to the one that
        // was subscribed.
        void Count(int _) => notices++;
        SystemNotices.FirstTimeRechargeMgr.OnRewardReachedNoticeEvent.Subscribe(Count);
        Buy(StoreCatalog.CRYSTALS_60);
        rig.StepUntil(() => Mgr.HasRewardReached, 120, "first award reached");
        SystemNotices.FirstTimeRechargeMgr.OnRewardReachedNoticeEvent.Unsubscribe(Count);
        Assert.Equal(1, notices);
        Assert.Equal(1, Mgr.RechargeAwardInfos[0].RewardId);

        var panel = OpenFrom<FirstTimeRechargePanel>(rig, SystemType.FirstTimeRecharge, PanelType.FirstTimeRechargePanel);
        var row = panel.Rows[0];
        Assert.Equal(1, row.RewardId);
        // Every award's items read by name under their pictures, inside the award's row.
        foreach (var r in panel.Rows.Where(r => r.GameObject.ActiveSelf))
            global::Tests.Shared.RewardCells.AssertNamed(r.Items.Where(i => i.GameObject.ActiveSelf), r.GameObject.GetComponent<UIWidget>());
        Assert.True(row.RewardBtn!.GameObject.ActiveSelf);
        Assert.False(panel.Rows[1].RewardBtn!.GameObject.ActiveSelf);
        Assert.True(panel.Rows[1].NotReachedObj!.GameObject.ActiveSelf);
        Assert.True(panel.Rows[3].TimeOutObj!.GameObject.ActiveSelf);
        Assert.Equal(UIStyle.Lan(846144, "Expired"), panel.Rows[3].TimeOutObj!.GetComponentInChildren<UILabel>()!.Text);
        // Taken after the purchase was credited, so the 120 checked below comes from the claim
        // only.
        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        Click(rig, row.RewardBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward shown");
        Assert.Equal(1, rig.Login.Server.CountReceived(115100));
        Assert.Equal(soul + 120, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        Assert.False(Mgr.HasRewardReached);
        // Received awards sort last; the row now shows the next award.
        Assert.Equal([2, 3, 1, 4], Mgr.RechargeAwardInfos.Select(a => a.RewardId));
        // Award 1 is now third in the list, so its received mark is on row index 2, not on the row
        // that was clicked.
        Assert.True(panel.Rows[2].RewardedObj!.GameObject.ActiveSelf);
        // The panel closing leaves the feature open while an award can still come.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.TownUI.ClosePanel(PanelType.FirstTimeRechargePanel);
        rig.StepFrames(20);
        // Awards 2 and 3 can still be reached, so closing the panel must not send the closing
        // message.
        Assert.Equal(0, rig.Login.Server.CountReceived(115101));
    }

    [Fact]
    public void On_launch_day_the_launch_week_award_is_open_and_a_first_purchase_reaches_and_claims_it()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.FirstTimeRecharge), 60, "entry unlocked");
        Assert.Equal((int)CampRewardState.NotReach, Mgr.RechargeAwardInfos.First(a => a.RewardId == 4).State);
        Buy(StoreCatalog.CRYSTALS_60);
        // One purchase reaches two awards here: award 1 and, because the launch week is still
        // running, award 4.
        rig.StepUntil(() => Mgr.RechargeAwardInfos.Count(a => a.State == (int)CampRewardState.Reached) == 2, 120, "first and launch-week awards reached");
        // Reached awards come first, by id, followed by the unreached ones: 1 and 4, then 2 and 3.
        Assert.Equal([1, 4, 2, 3], Mgr.RechargeAwardInfos.Select(a => a.RewardId));
        var panel = OpenFrom<FirstTimeRechargePanel>(rig, SystemType.FirstTimeRecharge, PanelType.FirstTimeRechargePanel);
        // Looked up by award id, since award 4 has moved up from its usual last place.
        var row = panel.Rows.First(r => r.RewardId == 4);
        Assert.False(row.TimeOutObj!.GameObject.ActiveSelf);
        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        Click(rig, row.RewardBtn!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward shown");
        Assert.Equal(soul + 500, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
    }

    [Fact]
    public void A_claim_the_server_does_not_see_reached_is_refused_and_nothing_is_paid()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        // The awards have to be loaded first; otherwise GetReward could send nothing merely
        // because the list was empty.
        rig.StepUntil(() => Mgr.RechargeAwardInfos.Count == 4, 60, "awards");
        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        // The client's own check keeps the button's claim from going out…
        Mgr.GetReward(2);
        rig.StepFrames(5);
        Assert.Equal(0, rig.Login.Server.CountReceived(115100));
        // …and a claim sent past it is refused by the server's own ledger.
        Mgr.ReqGetRewardMsg(2);
        // Seeing the message arrive separates a refusal by the server from a claim that never left
        // the client.
        rig.StepUntil(() => rig.Login.Server.CountReceived(115100) == 1, 60, "claim sent");
        rig.StepFrames(10);
        Assert.Equal(soul, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        Assert.Equal((int)CampRewardState.NotReach, Mgr.RechargeAwardInfos.First(a => a.RewardId == 2).State);
    }

    [Fact]
    public void Without_the_first_level_the_entry_stays_locked()
    {
        var (rig, _, _) = Enter(firstLevelPassed: false);
        using var _rig = rig;
        rig.StepUntil(() => Mgr.RechargeAwardInfos.Count == 4, 60, "awards");
        rig.StepFrames(5);
        // The server has the feature open, so the missing first level is the only thing left in
        // this setup that keeps the entry locked.
        Assert.True(Mgr.IsServerTagOpen);
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.FirstTimeRecharge));
        Assert.False(Entrance(rig, SystemType.FirstTimeRecharge).GameObject.ActiveSelf);
    }

    [Fact]
    public void Once_every_award_is_received_closing_the_panel_drops_the_feature_on_the_server()
    {
        // Removes the award with a deadline, leaving the three that purchases alone can reach, so
        // the list can be received completely.
        var (rig, world, me) = Enter(w => w.FirstRecharge.Awards.RemoveAll(a => a.Deadline != null));
        using var _rig = rig;
        // Four purchases of 29.99 make 119.96, enough to reach the three remaining awards.
        Buy(StoreCatalog.CRYSTALS_1980);
        Buy(StoreCatalog.CRYSTALS_1980);
        Buy(StoreCatalog.CRYSTALS_1980);
        Buy(StoreCatalog.CRYSTALS_1980);
        rig.StepUntil(() => Mgr.RechargeAwardInfos.Count == 3 && Mgr.RechargeAwardInfos.All(a => a.State == (int)CampRewardState.Reached), 200, "all reached");
        var panel = OpenFrom<FirstTimeRechargePanel>(rig, SystemType.FirstTimeRecharge, PanelType.FirstTimeRechargePanel);
        for (int i = 0; i < 3; i++)
        {
            // Each claim re-sorts the rows, so the row with a visible button is searched for again
            // on every pass.
            var row = panel.Rows.First(r => r.GameObject.ActiveSelf && r.RewardBtn!.GameObject.ActiveSelf);
            Click(rig, row.RewardBtn!);
            // Also waits for the lock panel to go, so the next claim does not start while this one
            // is being answered.
            rig.StepUntil(() => rig.Login.Server.CountReceived(115100) == i + 1 && !rig.UI.IsPanelOpend(PanelType.LockMsgPanel), 60, "claim " + i);
            rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward " + i);
            // Left open, this popup would satisfy the next pass's wait before that pass's own
            // reward had come.
            rig.UI.ClosePanel(PanelType.RewardPanel);
            rig.StepFrames(3);
        }
        rig.StepUntil(() => Mgr.RechargeAwardInfos.All(a => a.State == (int)CampRewardState.Rewarded), 60, "all received");
        // The last claim already left nothing to do: the feature closed itself and told the server.
        rig.StepUntil(() => world.FirstRecharge.IsClosed(me), 60, "server dropped it");
        Assert.Equal(1, rig.Login.Server.CountReceived(115101));
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.FirstTimeRecharge));
        rig.TownUI.ClosePanel(PanelType.FirstTimeRechargePanel);
        rig.StepFrames(10);
        // The feature is already closed by now, so closing the panel must not tell the server a
        // second time.
        Assert.Equal(1, rig.Login.Server.CountReceived(115101));
    }
}
