/*
 * Drives recharge welfare, the investment and the rebate panel as a player would, checking the
 * client's manager and panel against the state the local server holds. A test enters the town,
 * waits for the campaign rows to arrive, opens the panel from its entrance and then acts on it.
 * Client and server exchange messages as frames are stepped, so a result is waited for with
 * StepUntil before the plain asserts read it. Conditions a test needs, such as the player's VIP
 * level or crystals, are seeded on the server through the callback given to Enter.
 */
using Game.Core;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Recharge;
using LocalServer.Store;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>Recharge welfare and the rebates against the local server: rows, flags and the red dot from its campaigns, claims and the investment it charges.</summary>
public class RebatePlanTests
{
    /// <summary>
    /// Looked up through the game's singleton at each use, so it may be read only after Enter has
    /// started the game.
    /// </summary>
    private static RechargeWelfareMgr Mgr => GameManager.Instance.RechargeWelfareMgr;

    [Fact]
    public void A_recharge_reaches_the_first_welfare_step_which_is_claimed_from_the_rebate_plan()
    {
        var (rig, world, me) = Enter();
        // Enter's result is deconstructed, which a using declaration can't do, so this second name
        // is what disposes the rig when the test ends.
        using var _rig = rig;
        rig.StepUntil(() => Mgr.RechrageInfoList.Count == 3, 60, "welfare rows");
        // The first two rows wait for a recharge, while the third waits for its time; the panel
        // treats the two states differently below.
        Assert.Equal([CampRewardState.NotReach, CampRewardState.NotReach, CampRewardState.TimeNotReach], Mgr.RechrageInfoList.Select(r => r.RewardState));
        Assert.False(Mgr.IsRecharge);
        Assert.True(Mgr.IsCanShowIcon);
        Assert.False(Mgr.HasRewardCanGet);
        // Six days in seconds, less up to 120 for the time the login takes: 518280 to 518400.
        Assert.InRange(Mgr.EffectLeftTime, 6 * 86400 - 120, 6 * 86400);
        Assert.Equal(2, Mgr.RechargeLaofuInfoList.Count);
        // The client's price and VIP level for investing must match the server's constants, since
        // the client checks them before it sends anything.
        Assert.Equal((RechargeSchedule.INVEST_PRICE, RechargeSchedule.INVEST_VIP), (Mgr.SoulNum, Mgr.VipNum));

        // The welfare icon shows in the recharge row until the player recharges, and opens the plan on its welfare.
        Assert.True(Entrance(rig, SystemType.NewRebatePlan).GameObject.ActiveSelf);
        var panel = OpenFrom<RebatePlanPanel>(rig, SystemType.NewRebatePlan, PanelType.RebatePlanPanel);
        var welfare = Assert.IsType<RechargeWelfarePanel>(panel.CurSubPanel);
        Assert.Equal(3, welfare.Rows.Count(r => r.GameObject.ActiveSelf));
        // Every day's rewards read by name under their pictures, inside the day's row.
        foreach (var r in welfare.Rows.Where(r => r.GameObject.ActiveSelf))
            global::Tests.Shared.RewardCells.AssertNamed(r.ShownIcons, r.GameObject.GetComponent<Engine.UI.UIWidget>());
        // An unreached row offers backButton in place of prizeButton; the third row, whose time
        // has not come, shows no backButton.
        Assert.False(welfare.Rows[0].prizeButton!.GameObject.ActiveSelf);
        Assert.True(welfare.Rows[0].backButton!.GameObject.ActiveSelf);
        Assert.False(welfare.Rows[2].backButton!.GameObject.ActiveSelf);
        Assert.True(welfare.rechargeButton!.GameObject.ActiveSelf);

        Buy(StoreCatalog.CRYSTALS_60);
        rig.StepUntil(() => welfare.Rows[0].prizeButton!.GameObject.ActiveSelf, 120, "step 1 reached");
        Assert.True(Mgr.IsRecharge);
        Assert.False(Mgr.IsCanShowIcon);
        Assert.False(Entrance(rig, SystemType.NewRebatePlan).GameObject.ActiveSelf);
        Assert.True(Mgr.HasRewardCanGet);
        Assert.Equal(1, Mgr.LeijiDay);
        Assert.Equal("1", welfare.leijiDaySprTwo!.Text);
        Assert.False(welfare.rechargeButton.GameObject.ActiveSelf);
        Assert.Equal(CampRewardState.Reached, Mgr.RechargeLaofuInfoList[0].RewardState);
        // Closed so that the wait for RewardPanel after the claim can be met only by the claim's
        // own rewards, not by a panel left from the purchase.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(3);

        // Read after the purchase is booked, so the 50 checked below comes from the claim alone.
        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        Click(rig, welfare.Rows[0].prizeButton!);
        rig.StepUntil(() => Mgr.RechrageInfoList[0].RewardState == CampRewardState.Rewarded, 120, "step 1 claimed");
        Assert.Equal(soul + 50, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "rewards shown");
        // The welcome-back row is still to claim: the red dot stays.
        Assert.True(Mgr.HasRewardCanGet);
        // A step the player has not reached is not claimable and sends nothing.
        Assert.Equal(0, Mgr.ReqGetReward(RechargeSchedule.WELFARE_FIRST + 1, CampEntranceType.rechargeWelfare));
        Assert.Equal(0, Mgr.ReqGetReward(RechargeSchedule.WELFARE_FIRST + 2, CampEntranceType.rechargeWelfare));
        // The one message counted is the click's claim; the two refused requests above returned 0
        // and added none.
        Assert.Equal(1, rig.Login.Server.CountReceived(823106));
    }

    /// <summary>
    /// The VIP level is checked before the crystals: VIP 1 with 5000 gives VipNotEnough, VIP 2 with
    /// 999 gives SoulNotEnough, and VIP 2 with 1500 goes through.
    /// </summary>
    [Theory]
    [InlineData(1, 5000, false)]
    [InlineData(2, 999, false)]
    [InlineData(2, 1500, true)]
    public void The_investment_is_sent_only_when_allowed_and_is_charged_at_the_servers_price(int vip, int soul, bool allowed)
    {
        // Set on the server as the game starts, so the client enters the town already holding
        // these values.
        var (rig, world, me) = Enter(w => w.Login.GameStarting += (_, _, p) =>
        {
            w.Players.StateOf(p).VipLevel = vip;
            w.Players.StateOf(p).Soul = soul;
        });
        using var _rig = rig;
        rig.StepUntil(() => Mgr.RechrageTouZiInfoList.Count == 3, 60, "investment rows");
        var panel = OpenFrom<RebatePlanPanel>(rig, SystemType.RebatePlan, PanelType.RebatePlanPanel);
        // Hidden tabs are skipped, and First throws if no visible tab belongs to the investment
        // group.
        var tab = panel.mainTab!.TabList.First(t => t.GameObject.ActiveSelf && t.MainGroup == RechargeSchedule.INVEST_GROUP);
        Click(rig, tab);
        rig.StepUntil(() => panel.CurSubPanel is TouZiFanliPanel, 60, "investment view");
        var touzi = (TouZiFanliPanel)panel.CurSubPanel!;
        Assert.Equal(allowed ? TouZiResult.Success : vip < 2 ? TouZiResult.VipNotEnough : TouZiResult.SoulNotEnough, Mgr.CheckIsCanTouZi());
        Click(rig, touzi.rechargeButton!);
        rig.StepFrames(5);
        if (!allowed)
        {
            // With the 5 frames above, 25 pass before the count is read, giving a wrongly sent
            // request time to arrive.
            rig.StepFrames(20);
            Assert.Equal(0, rig.Login.Server.CountReceived(823112));
            Assert.False(Mgr.IsTouZiRecharge);
            return;
        }
        // Confirmed: the message names the client's amount, the server charges its own.
        TouZiFanliPanel.ChoseTouZi(true);
        rig.StepUntil(() => Mgr.IsTouZiRecharge, 120, "invested");
        Assert.Equal(soul - RechargeSchedule.INVEST_PRICE, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        // Investing reaches the first login day at once; the second row still has to wait.
        rig.StepUntil(() => touzi.Rows[0].prizeButton!.GameObject.ActiveSelf, 60, "login day 1 reached");
        Assert.Equal(CampRewardState.NotReach, Mgr.RechrageTouZiInfoList[1].RewardState);
        Assert.False(touzi.rechargeButton!.GameObject.ActiveSelf);
        // A second investment, even one naming a lower amount, is refused and charges nothing.
        VantorNetWork.Instance.SendMessage(new ReqInvestMessage { Value = 1 });
        // The button is hidden by now, so the message goes straight to the network. Count 1 was
        // the confirmed investment and 2 is this one; the frames after it give a wrong charge time
        // to show.
        rig.StepUntil(() => rig.Login.Server.CountReceived(823112) == 2, 60, "second investment");
        rig.StepFrames(10);
        Assert.Equal(soul - RechargeSchedule.INVEST_PRICE, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
    }

    /// <summary>
    /// Ends the campaigns in two steps, because the plan must outlive the welfare and close only
    /// with the last rebate.
    /// </summary>
    [Fact]
    public void The_plan_closes_and_locks_when_the_last_rebate_ends()
    {
        var (rig, world, _) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Mgr.RechrageInfoList.Count == 3, 60, "welfare rows");
        var panel = OpenFrom<RebatePlanPanel>(rig, SystemType.RebatePlan, PanelType.RebatePlanPanel);
        // Fetched while the entrance is still shown, and kept to see the same button hidden at the
        // end.
        var button = Entrance(rig, SystemType.RebatePlan);
        Assert.True(button.GameObject.ActiveSelf);
        // Range takes a first id and a count, so this is WELFARE_FIRST and the two ids after it.
        int[] welfare = [.. Enumerable.Range(RechargeSchedule.WELFARE_FIRST, 3)];
        world.Camps.EndExtended(welfare);
        // Another rebate still runs: the panel stays, on the remaining campaign.
        rig.StepUntil(() => panel.CurSubPanel is not RechargeWelfarePanel, 60, "next rebate shown");
        Assert.True(rig.UI.FindPanel(PanelType.RebatePlanPanel)!.IsOpened);
        Assert.False(Mgr.IsCanShowIcon);
        // The three investment and two welcome-back campaigns are all that still run, so ending
        // them together leaves the plan nothing to show.
        world.Camps.EndExtended([.. Enumerable.Range(RechargeSchedule.INVEST_FIRST, 3), .. Enumerable.Range(RechargeSchedule.RETURN_FIRST, 2)]);
        rig.StepUntil(() => !rig.UI.FindPanel(PanelType.RebatePlanPanel)!.IsOpened, 60, "plan closed");
        rig.StepUntil(() => !button.GameObject.ActiveSelf, 60, "entrance locked");
    }
}
