using Game.Core;
using Game.Economy;
using Game.Events.Recharge;
using Game.Town;
using Game.UI;
using LocalServer.Recharge;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>The new-server offers against the local server: listed with their end time, bought through the desktop store, and ending on time.</summary>
public class NewServerOfferTests
{
    private static ChrageActiveMgr Mgr => GameManager.Instance.chrageActiveMgr;

    [Fact]
    public void Buying_one_offer_from_its_panel_closes_the_activity_and_the_server_sells_no_second()
    {
        var (rig, world, me) = Enter(platform: "SDK");
        using var _rig = rig;
        rig.StepUntil(() => rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.ChargeActivity), 60, "entry unlocked");
        Assert.Equal([NewServerOfferService.STARTER_PACK, NewServerOfferService.HERO_PACK], Mgr.ChrageActiveList.Select(o => o.CommodityId));
        // The price shown is the price charged: 650 hundredths.
        Assert.Equal("6.50", Mgr.ChrageActiveList[0].CommodityPrice);
        Assert.Equal(300, Mgr.ChrageActiveList[0].CountNum);
        Assert.True(Mgr.HasEndTime);
        Assert.InRange(Mgr.OpenLeftTime, 3 * 24 * 3600 - 60, 3 * 24 * 3600);
        // The offers are not store items.
        Assert.DoesNotContain(GameManager.Instance.RechargeMgr.OnSellCommidityList, c => c.Type == CommodityType.RechrageAvtive);

        var panel = OpenFrom<ChrageActivePanel>(rig, SystemType.ChargeActivity, PanelType.ChargeActivityPanel);
        rig.StepFrames(40);
        Assert.StartsWith("Ends in 2d", panel.timeLabel!.Text);
        Assert.Equal("$ 6.50", panel.Rows[0].priceLab!.Text);
        // Each pack's items read by name under their pictures, inside the pack's card.
        rig.StepUntil(() => panel.Rows.Count(r => r.GameObject.ActiveSelf) == 2 && panel.Rows.All(r => !r.GameObject.ActiveSelf || r.ShownIcons.Any()), 60, "packs filled");
        foreach (var row in panel.Rows.Where(r => r.GameObject.ActiveSelf))
            global::Tests.Shared.RewardCells.AssertNamed(row.ShownIcons, row.GameObject.GetComponent<Engine.UI.UIWidget>());
        Click(rig, panel.Rows[0].btnPurchase!);
        rig.StepUntil(() => !Mgr.IsOpen, 3000, "activity closed by the purchase");
        Assert.False(Mgr.IsCanChrageActive);
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.ChargeActivity));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "offer's items shown");
        Assert.Equal(650, world.Players.StateOf(me).Charge);
        Assert.False(world.NewServerOffers.IsOfferedTo(me));
        // The other offer is gone too: the rows show it taken, and the server refuses it.
        Assert.True(panel.Rows[1].noBtn!.GameObject.ActiveSelf);
        Buy(NewServerOfferService.HERO_PACK);
        rig.StepFrames(10);
        Assert.Equal(650, world.Players.StateOf(me).Charge);
    }

    [Fact]
    public void The_panel_counts_down_and_at_the_end_shows_its_tip_closes_and_locks_the_entry()
    {
        // The server's clock stands still from the seed on, so a slow login still gets the whole short window.
        var (rig, _, _) = Enter(w =>
        {
            long now = w.NewServerOffers.Clock();
            w.NewServerOffers.Clock = () => now;
            w.NewServerOffers.CloseIn(6);
        });
        using var _rig = rig;
        rig.StepUntil(() => Mgr.IsOpen, 60, "open");
        // Counted from before the panel opens: on a slow machine the short window may end while it opens.
        int closes = 0;
        Mgr.ClosePanelEvent += () => closes++;
        var panel = OpenFrom<ChrageActivePanel>(rig, SystemType.ChargeActivity, PanelType.ChargeActivityPanel);
        rig.StepUntil(() => closes == 1, 1000, "the end");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "end tip");
        Assert.Equal(UIStyle.Lan(4373, "?"), AlertMgr.Instance.AlertTips);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ChargeActivityPanel), 60, "panel closed");
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.ChargeActivity));
        Assert.False(Mgr.IsOpen);
    }

    [Fact]
    public void Without_the_end_time_the_offers_stay_open_and_a_late_one_starts_the_countdown()
    {
        var (rig, world, me) = Enter(w => w.NewServerOffers.HoldEndTime = true);
        using var _rig = rig;
        rig.StepUntil(() => Mgr.IsOpen, 60, "open");
        int ticks = 0;
        Mgr.TickEvent += () => ticks++;
        rig.StepFrames(120);
        Assert.True(Mgr.IsOpen);
        Assert.Equal(0, ticks);
        Assert.True(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.ChargeActivity));
        world.NewServerOffers.SendEndTime(me);
        rig.StepUntil(() => ticks >= 2, 200, "countdown");
        Assert.True(Mgr.IsOpen);
        Assert.InRange(Mgr.OpenLeftTime, 3 * 24 * 3600 - 60, 3 * 24 * 3600);
    }
}
