/*
 * Checks three kinds of recharge offers against the local server: flash deals, top-up deals and
 * the recharge-days boxes. OpenCamp enters each through its town button and waits for the panel,
 * after which the tests click rows, answer the question popup and watch the labels change. Flash
 * and top-up deals share LimitChargePanel, which shows a countdown for the first and the recharged
 * amount for the second. Results are checked on both sides: label texts and greyed buttons in the
 * client, balances and message counts on the server. Reward popups are closed between steps,
 * before the panel beneath is used again.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Recharge;
using LocalServer.Store;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>Limited recharge and recharge-days gold against the local server: offers, server-wide counts, the recharge that opens them, and the tier claims.</summary>
public class LimitChargeTests
{
    private static CampSpecialMgr Camps => GameManager.Instance.CampSpecialMgr;

    /// <summary>
    /// Opens a campaign panel the way a player does. An entrance that is hidden fails at once,
    /// instead of running into the wait for the panel.
    /// </summary>
    private static T OpenCamp<T>(TownRig rig, CampEntranceType entrance, PanelType panel) where T : Engine.Scene.Component
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Camp && b.campEntranceType == entrance);
        Assert.True(button.GameObject.ActiveSelf);
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(panel) is { IsOpened: true, IsOpenFinished: true }, 60, panel + " open");
        // Two more frames after the panel has opened, so its rows and labels are filled before the
        // caller reads them.
        rig.StepFrames(2);
        return rig.Find<T>(_ => true);
    }

    [Theory]
    [InlineData("", 80, 1, -79)]
    [InlineData("100", 80, 100, 0.2)]
    [InlineData("x", 45, 1, -44)]
    [InlineData("0", 45, 1, -44)]
    [InlineData("60", 45, 60, 0.2)] // 0.75 rounds up to 0.8
    [InlineData("400", 240, 400, 0.4)]
    public void The_list_price_is_read_safely_and_the_discount_follows_the_rounded_share(string ext3, int price, int list, double discount)
    {
        // An empty, non-numeric or zero list price becomes 1, which also keeps the share below
        // from dividing by zero.
        Assert.Equal(list, LimitChargeVoItem.ListPrice(CampVoExtend.Create(new CampInfoExtend { Ext3 = ext3, Generalize = (int)CampGeneralizeExtend.HasReward })!));
        // One minus price / list, with the share rounded to one decimal: 80 / 100 gives 0.2, and
        // 240 / 400 = 0.6 gives 0.4. With the fallback list price of 1, a price of 80 gives 1 - 80
        // = -79, so a negative discount is possible.
        Assert.Equal(discount, LimitChargeVoItem.Discount(price, list), 6);
    }

    [Fact]
    public void A_flash_deal_is_bought_for_its_price_and_counts_across_the_server()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Camps.IsCampActive(CampEntranceType.LimitCharge), 60, "offers");
        world.Players.Change(me, (int)PlayerAttributeType.Soul, 500);
        // The balance is changed on the server, so the client has to receive it before its price
        // check can pass.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul >= 800, 60, "soul");
        var panel = OpenCamp<LimitChargePanel>(rig, CampEntranceType.LimitCharge, PanelType.LimitChargePanel);
        Assert.Equal("Flash Deals", panel.titleLab!.Text);
        Assert.True(panel.leftTimeLab!.GameObject.ActiveSelf);
        Assert.False(panel.chargedLab!.GameObject.ActiveSelf);
        rig.StepFrames(3);
        Assert.StartsWith("Ends in ", panel.leftTimeLab.Text);
        // Sorted by id, so that index 0 is the first flash deal and index 1 the sold-out one,
        // however the panel arranges them.
        var rows = panel.Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => r.Id).ToList();
        Assert.Equal(3, rows.Count);
        var crate = rows[0];
        // Every deal's items read by name under their pictures, inside the deal's row.
        foreach (var r in rows)
            global::Tests.Shared.RewardCells.AssertNamed(r.reward!.ShownIcons, r.GameObject.GetComponent<Engine.UI.UIWidget>());
        Assert.Equal(("Was 100", "Now 80", "20% off"), (crate.prePriceLab!.Text, crate.nowPriceLab!.Text, crate.discountLab!.Text));
        // The two counters run in opposite directions: the server's counts what has been sold and
        // rises to 144, while the player's counts what is left and falls to 1.
        Assert.Equal(("Server 143/200", "Yours 2/2"), (crate.serverTimesLab!.Text, crate.personTimesLab!.Text));
        Assert.False(crate.desLab!.GameObject.ActiveSelf);
        Assert.False(PlayerTown.Greyed(crate.btnExchange!));
        // Sold out across the server: not to be bought, and a tap says so.
        Assert.True(PlayerTown.Greyed(rows[1].btnExchange!));
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        Click(rig, rows[1].btnExchange!);
        Assert.Equal(["This offer is sold out."], notices);
        // The sold-out check comes before the question, so no payment popup may appear.
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));

        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        Click(rig, crate.btnExchange!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "question");
        Assert.Equal("Pay 80 crystals for this offer?", AlertMgr.Instance.AlertTips);
        Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        rig.StepUntil(() => crate.personTimesLab.Text == "Yours 1/2", 120, "bought");
        Assert.Equal(1, rig.Login.Server.CountReceived(823106));
        Assert.Equal(soul - 80, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        Assert.Equal("Server 144/200", crate.serverTimesLab.Text);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "rewards");

        // The server refuses the sold-out deal: the failure tip.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(2);
        // Sends the request directly, past the greyed button, to reach the server's own refusal.
        // FLASH_FIRST + 1 is the sold-out deal of rows[1].
        Camps.ReqExchange(RechargeSchedule.FLASH_FIRST + 1);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "The exchange did not go through.", 60, "refused");
        // Still only the first deal's 80 has been taken.
        Assert.Equal(soul - 80, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        rig.UI.ClosePanel(PanelType.AlertMessage);
        rig.StepFrames(2);

        // The deals end while shown: the ended notice, whose confirmation closes the panel.
        world.Camps.EndExtended(RechargeSchedule.FLASH_FIRST, RechargeSchedule.FLASH_FIRST + 1, RechargeSchedule.FLASH_FIRST + 2);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "The event has ended." && rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "ended");
        Click(rig, rig.Find<AlertMessage>(_ => true).btnYesHint!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.LimitChargePanel), 60, "closed");
        // Once the deals have ended, the entrance is locked as well as the panel closed.
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.LimitCharge));
    }

    [Fact]
    public void A_top_up_deal_opens_once_the_player_recharged_its_amount()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Camps.IsCampActive(CampEntranceType.RechargeLimit), 60, "deals");
        var panel = OpenCamp<LimitChargePanel>(rig, CampEntranceType.RechargeLimit, PanelType.LimitChargePanel);
        Assert.Equal("Top-up Deals", panel.titleLab!.Text);
        Assert.False(panel.leftTimeLab!.GameObject.ActiveSelf);
        Assert.Equal("Most recharged: 0.00", panel.chargedLab!.Text);
        // The deal with the lowest id is the one that needs 6.00, which the purchase of 14.99
        // below more than covers.
        var deal = panel.Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => r.Id).First();
        Assert.Equal(RechargeSchedule.TOPUP_DEAL_FIRST, deal.Id);
        Assert.True(deal.desLab!.GameObject.ActiveSelf);
        Assert.Equal("Recharge 6.00 to unlock", deal.desLab.Text);
        Assert.True(PlayerTown.Greyed(deal.btnExchange!));
        Assert.True(deal.linkGroup!.GameObject.ActiveSelf);
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        Click(rig, deal.btnExchange!);
        // A greyed button still takes the tap and answers with the reason; here the missing
        // recharge, not the stock.
        Assert.Equal(["Recharge more during the event to unlock this offer."], notices);

        Buy(StoreCatalog.CRYSTALS_980);
        rig.StepUntil(() => !PlayerTown.Greyed(deal.btnExchange), 120, "deal open");
        Assert.Equal("Most recharged: 14.99", panel.chargedLab.Text);
        // The links to the store are shown only while the deal is locked, so they disappear when
        // it opens.
        Assert.False(deal.linkGroup.GameObject.ActiveSelf);
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(2);
        // Read after the purchase's own crystals have arrived, so that only the deal moves the
        // balance from here on.
        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        deal.OnClickExchange();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "question");
        Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        // The deal costs 100 and pays 150, a net gain of 50. The wait itself is the check, because
        // any other balance runs into its limit.
        rig.StepUntil(() => world.Players.HeldOf(me, (int)PlayerAttributeType.Soul) == soul - 100 + 150, 120, "bought");
    }

    [Fact]
    public void Recharge_days_gold_claims_a_tiers_reached_boxes_at_once()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Camps.IsCampActive(CampEntranceType.RechargeDaysGold), 60, "days gold");
        var panel = OpenCamp<RechargeDaysGoldPanel>(rig, CampEntranceType.RechargeDaysGold, PanelType.RechargeDaysGoldPanel);
        var blocks = panel.Blocks.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(RechargeSchedule.DAYS_GOLD_DAYS.Length, blocks.Count);
        Assert.Equal(["6.00 a day", "30.00 a day", "98.00 a day"], panel.PriceLabels.Where(l => l.GameObject.ActiveSelf).Select(l => l.Text));
        Assert.Equal("Recharged: 0.00", panel.chargedLab!.Text);
        // Blocks are picked by their SubGroup, not by their place on screen: 0 is the one-day
        // block.
        var first = blocks.Single(b => b.InfoList[0].SubGroup == 0);
        Assert.Equal("1-day top-up", first.daysLab!.Text);
        Assert.True(PlayerTown.Greyed(first.btnExchange!));
        Assert.Equal("0/1", first.Boxes[0].progressLab!.Text);
        Assert.Equal(["box_bronze", "box_silver", "box_gold"], first.Boxes.Select(b => b.BoxSprite));
        // A number beyond the three boxes still gets the gold picture.
        Assert.Equal("box_gold", first.SpriteOf(4));

        // 14.99 in a day reaches the one-day box of 6.00 a day, not yet that of 30.00.
        Buy(StoreCatalog.CRYSTALS_980);
        rig.StepUntil(() => !PlayerTown.Greyed(first.btnExchange!), 120, "box reached");
        var second = blocks.Single(b => b.InfoList[0].SubGroup == 1);
        Assert.True(PlayerTown.Greyed(second.btnExchange!));
        Assert.True(first.Boxes[0].isCanReward!.GameObject.ActiveSelf);
        Assert.Equal("1/1", first.Boxes[0].progressLab!.Text);
        Assert.Equal("0/1", first.Boxes[1].progressLab!.Text);
        Assert.False(first.Boxes[1].isCanReward!.GameObject.ActiveSelf);
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(2);
        int gold = world.Players.HeldOf(me, (int)PlayerAttributeType.Gold);
        Click(rig, first.btnExchange!);
        // Checked right after the click, before any frame is stepped: the button greys at once, so
        // a second tap cannot send the same claim while the answer is pending.
        Assert.True(PlayerTown.Greyed(first.btnExchange));
        rig.StepUntil(() => first.Boxes[0].rewarded!.GameObject.ActiveSelf, 120, "claimed");
        Assert.Equal(1, rig.Login.Server.CountReceived(823111));
        // Only the 6.00 box was reached, so the 20000 gold is that single box's reward.
        Assert.Equal(gold + 20000, world.Players.HeldOf(me, (int)PlayerAttributeType.Gold));
        // Two boxes of this block are still unclaimed, so the label stays "Claim" although the
        // button is greyed.
        Assert.Equal("Claim", first.exchangeLab!.Text);
        // Nothing left to claim: the greyed button says why and sends nothing.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(2);
        // Subscribed only now, so the list holds nothing but the notice of the next tap.
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        Click(rig, first.btnExchange!);
        rig.StepFrames(5);
        Assert.Equal(["Not reached yet."], notices);
        // The count is unchanged, so the tap was stopped in the client.
        Assert.Equal(1, rig.Login.Server.CountReceived(823111));

        // 119.96 more the same day reaches the other two boxes; claimed together, the block reads Claimed.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        // With the earlier 14.99 the day's total becomes 134.95, past both the 30.00 and the 98.00
        // marks.
        for (int i = 0; i < 4; i++) Buy(StoreCatalog.CRYSTALS_1980);
        rig.StepUntil(() => first.Boxes[2].isCanReward!.GameObject.ActiveSelf, 200, "all reached");
        Click(rig, first.btnExchange);
        rig.StepUntil(() => first.Boxes.All(b => b.rewarded!.GameObject.ActiveSelf), 120, "all claimed");
        // One more message for two boxes: a claim covers everything reached in the block, not a
        // single box.
        Assert.Equal(2, rig.Login.Server.CountReceived(823111));
        // With no box left, the label changes to "Claimed", which tells a finished block from one
        // that is greyed only because nothing is reached yet.
        Assert.Equal("Claimed", first.exchangeLab.Text);
        Assert.True(PlayerTown.Greyed(first.btnExchange));
    }
}
