/*
 * Buys from the store and compares what the client shows with what the local server recorded. The
 * platform given to Enter decides the route for money: none leaves no route, "Default" pays
 * through the desktop store without a connector, and "SDK" goes through one. A money purchase
 * moves in steps: an order is created, the payment succeeds or fails, the order is booked, and
 * then the crystals are granted. The tests therefore wait on the order counters and the player's
 * balance separately. Players start with 300 crystals, the base of the sums below.
 */
using System.Text.Json;
using Engine.Platform;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Economy;
using Game.Platform;
using Game.Player;
using Game.UI;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Store;

/// <summary>Purchases from the store window: with crystals through the game server, with money through the desktop store's payment.</summary>
public class StorePurchaseTests
{
    /// <summary>
    /// Items are looked up in the group on show, so the switch must be complete before a caller
    /// reads them; the click alone does not guarantee that.
    /// </summary>
    private static void ShowTab(TownRig rig, RechargePanel store, int group)
    {
        Click(rig, store.Tabs.First(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == group));
        rig.StepUntil(() => store.ShownGroupType == group, 20, "tab " + group);
    }

    [Fact]
    public void A_crystal_purchase_is_charged_at_the_servers_price_and_books_the_doubled_first_reward()
    {
        var (rig, server, me) = Enter();
        using var _rig = rig;
        var store = OpenStore(rig);
        ShowTab(rig, store, StoreCatalog.GROUP_OFFERS);
        var chest = Item(store, StoreCatalog.GOLD_CHEST);
        Assert.Equal("50", chest.price!.Text);
        // Read before the click, so the grant is checked as a difference and does not depend on
        // the starting gold.
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;

        Click(rig, chest.btnPurchase!);
        rig.StepUntil(() => Recharge.GetNormalCommodity(StoreCatalog.GOLD_CHEST)!.PurchasedTimes == 1, 60, "purchase booked");
        // The reward of this purchase is 2 x 20000 = 40000. The commodity's own list, read next,
        // is back at 20000 because the first purchase has been used.
        Assert.Equal([new RewardItem(2, 40000)], Recharge.CurNormalCommodityRewardList);
        Assert.Equal([new RewardItem(2, 20000)], Recharge.GetNormalCommodity(StoreCatalog.GOLD_CHEST)!.GetRewardItemList());
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 40000, 60, "gold granted");
        // 300 - 50 = 250, checked on the server first and then on the client, so a price charged
        // on one side alone would show.
        Assert.Equal(250, rig.Login.World.Players.StateOf(me).Soul);
        Assert.Equal(250, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        // The reward shows, the confirmation (never opened here) stays shut.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward shown");
    }

    [Fact]
    public void A_crystal_purchase_the_server_refuses_books_nothing()
    {
        var (rig, server, me) = Enter();
        using var _rig = rig;
        // Sold out on the server's side already; the client still thinks it may buy.
        server.StateOf(me).Bought[StoreCatalog.ENERGY_PACK] = 3;
        // None means the client's own checks let the purchase through, so the refusal tested here
        // has to come from the server.
        Assert.Equal(PurchaseFailedType.None, Recharge.ReqPurchaseCommodity(StoreCatalog.ENERGY_PACK));
        // Waits for the request to arrive, then ten more frames for the answer. Without them the
        // zero below would be read before a wrong booking could reach the client.
        rig.StepUntil(() => rig.Login.World.Server.CountReceived(312203) == 1, 30, "request sent");
        rig.StepFrames(10);
        Assert.Equal(0, Recharge.GetNormalCommodity(StoreCatalog.ENERGY_PACK)!.PurchasedTimes);
        Assert.Equal(300, rig.Login.World.Players.StateOf(me).Soul);
    }

    [Fact]
    public void Without_a_payment_route_a_money_purchase_is_refused_with_its_tip()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var store = OpenStore(rig);
        // No tab is chosen first, because the store opens on the crystals group.
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");
        Assert.Equal(UIStyle.Lan(RechargePurchase.TEXT_NO_ROUTE, "?"), AlertMgr.Instance.AlertTips);
        // Asks again without the window, to see the reason itself and not just its text. Neither
        // attempt may get as far as creating an order.
        Assert.Equal(PurchaseFailedType.NoPaymentRoute, Recharge.ReqPurchaseCommodity(StoreCatalog.CRYSTALS_60));
        Assert.Equal(0, rig.Login.World.Platform.OrdersCreated);
    }

    [Fact]
    public void A_build_without_a_store_sdk_buys_through_the_desktop_stores_signed_order_with_the_embedded_worlds_keys()
    {
        var (rig, _, me) = Enter(platform: "Default");
        using var _rig = rig;
        // With no connector present, the purchase below can succeed through the desktop store
        // alone.
        Assert.Null(PlatformUtil.Connector);
        var store = OpenStore(rig);
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        // The long wait covers order, payment and booking together; the grant follows separately
        // and gets its own short wait.
        rig.StepUntil(() => rig.Login.World.Platform.OrdersBooked == 1, 600, "order booked");
        // The first purchase doubles: 120 crystals on the 300 of the start.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 300 + 120, 60, "crystals granted");
        Assert.Equal(1, rig.Login.World.Platform.OrdersCreated);
        Assert.Equal(300 + 120, rig.Login.World.Players.StateOf(me).Soul);
        Assert.NotEqual(UIStyle.Lan(RechargePurchase.TEXT_NO_ROUTE, "?"), AlertMgr.Instance.AlertTips);
        // One payment for one order: the click must not charge twice.
        Assert.Equal(1, DesktopStore.Store!.Payments);
    }

    [Fact]
    public void The_first_purchase_badge_leaves_the_card_whose_doubled_first_purchase_is_used()
    {
        var (rig, _, _) = Enter(platform: "Default");
        using var _rig = rig;
        var store = OpenStore(rig);
        var first = Item(store, StoreCatalog.CRYSTALS_60);
        Assert.True(first.privilegeBadge!.GameObject.ActiveSelf);
        Assert.Equal("x2", first.privilegeBadge.GetComponentInChildren<Engine.UI.UILabel>()!.Text);
        // The second pack is a control: its badge must outlast the purchase of the first, which
        // shows that the doubling is tracked per commodity.
        Assert.True(Item(store, StoreCatalog.CRYSTALS_300).privilegeBadge!.GameObject.ActiveSelf);
        Click(rig, first.btnPurchase!);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 300 + 120, 600, "doubled crystals granted");
        rig.StepFrames(3);
        // Looks the item up again and does not reuse the earlier reference, so the check holds
        // even if the purchase rebuilt the list.
        Assert.False(Item(store, StoreCatalog.CRYSTALS_60).privilegeBadge!.GameObject.ActiveSelf);
        Assert.True(Item(store, StoreCatalog.CRYSTALS_300).privilegeBadge!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_money_purchase_is_judged_on_the_worlds_clock_when_a_tester_moved_it_a_day_on_and_back()
    {
        var (rig, _, me) = Enter(platform: "Default");
        using var _rig = rig;
        var platform = rig.Login.World.Platform;
        var store = OpenStore(rig);
        // The world's calendar a day ahead of every device's: order and notice are stamped on the world's clock.
        rig.Login.World.MoveClock(86_400);
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        rig.StepUntil(() => platform.OrdersBooked == 1, 600, "order booked on the moved clock");
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 300 + 120, 60, "crystals granted");
        // The alert's text is passed as the failure message, so a refused purchase reports its
        // reason.
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage), AlertMgr.Instance.AlertTips);

        // And back: the next order follows the clock again.
        rig.Login.World.MoveClock(-86_400);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward shown");
        // The first purchase's reward has to be closed before the store is clicked again.
        Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward closed");
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        // The counter runs over both purchases, so 2 means the second order was accepted on the
        // clock moved back.
        rig.StepUntil(() => platform.OrdersBooked == 2, 600, "order booked on the clock moved back");
        Assert.Equal(2, platform.OrdersCreated);
        // Booked first, granted after: the grant is the world's next job.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul > 300 + 120, 60, "second purchase granted");
        // Just a rise above 420 is required, since this test is about the clock and not about the
        // size of a repeat purchase.
        Assert.True(rig.Login.World.Players.StateOf(me).Soul > 300 + 120);
    }

    [Theory]
    [InlineData("order refused", SDKConnector.TEXT_ORDER_REFUSED)]
    [InlineData("payment failed", SDKConnector.TEXT_PAYMENT_FAILED)]
    public void A_money_purchase_that_ends_unpaid_says_why_in_the_window(string how, int text)
    {
        var (rig, _, me) = Enter(platform: "Default");
        using var _rig = rig;
        // The two cases stop at different steps: the first when the order is requested, the second
        // at the payment. Both switches are set after Enter and before the click.
        if (how == "order refused") rig.Login.World.Platform.RefuseOrders = true;
        else DesktopStore.Store!.PaymentSucceeds = false;
        var store = OpenStore(rig);
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 600, "the refusal's tip");
        Assert.Equal(UIStyle.Lan(text, "?"), AlertMgr.Instance.AlertTips);
        // If the text were missing, both sides of the comparison above could read "?" and agree,
        // so the fallback is ruled out here.
        Assert.NotEqual("?", AlertMgr.Instance.AlertTips);
        Assert.Equal(0, rig.Login.World.Platform.OrdersBooked);
        Assert.Equal(300, rig.Login.World.Players.StateOf(me).Soul);
    }

    /// <summary>The advert gift is listed only where a connector can show an advert, and then counts what is left.</summary>
    [Theory]
    [InlineData("SDK", true)]
    [InlineData("Default", false)]
    public void The_advert_gift_is_offered_only_with_an_advert_connector_and_says_how_many_are_left(string platform, bool offered)
    {
        var (rig, _, me) = Enter(platform: platform);
        using var _rig = rig;
        // The connector came after the list here (a build has it from the start): a VIP level makes the list again.
        rig.Login.World.Players.SetProfileValue(me, PlayerAttributeType.VipLevel, 1);
        // The level is set on the server, so the client must receive it before the store is
        // opened.
        rig.StepUntil(() => Vip.CurVipLv == 1, 30, "VIP 1");
        var store = OpenStore(rig);
        ShowTab(rig, store, StoreCatalog.GROUP_OFFERS);
        // A missing gift is a valid result for "Default", hence FirstOrDefault with a null to
        // compare, where First would throw.
        var gift = store.ShownGroup!.Items.FirstOrDefault(i => i.GameObject.ActiveSelf && i.CommodityId == StoreCatalog.ADVERT_GIFT);
        Assert.Equal(offered, gift != null);
        // The list behind the window must agree with the window, so the gift is not merely hidden.
        Assert.Equal(offered, Recharge.OnSellCommidityList.Any(c => c.CommodityId == StoreCatalog.ADVERT_GIFT));
        if (gift == null) return;
        // The text counts what is left, not what was taken: 1 left goes with 0 purchases.
        Assert.Equal("A gift for watching: 1 left", gift.labDescription!.Text);
        Assert.Equal(0, Recharge.GetNormalCommodity(StoreCatalog.ADVERT_GIFT)!.PurchasedTimes);
    }

    [Fact]
    public void The_confirmations_buy_says_why_a_purchase_cannot_start()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var store = OpenStore(rig);
        // A commodity tapped opens its confirmation; its Buy, with no payment route here, says so.
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).GetComponent<Engine.UI.UIButton>()!);
        var confirm = Confirm(rig);
        Click(rig, confirm.btnPurchase!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "no-route tip");
        Assert.Equal(UIStyle.Lan(RechargePurchase.TEXT_NO_ROUTE, "?"), AlertMgr.Instance.AlertTips);
        EndToEnd.Tests.Player.PlayerTown.DismissAlert(rig);
        rig.UI.ClosePanel(PanelType.RechargeConfirmPanel);
        // Waits for the panel to be gone; otherwise Confirm could return at once with the
        // confirmation of the crystals pack.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RechargeConfirmPanel), 60, "confirmation closed");
        // One that waits for a VIP level names it.
        rig.UI.OpenPanel(PanelType.RechargeConfirmPanel, false, StoreCatalog.VIP5_TREASURE);
        confirm = Confirm(rig);
        // What it gives reads by name under each picture.
        global::Tests.Shared.RewardCells.AssertNamed(confirm.ShownIcons);
        Click(rig, confirm.btnPurchase!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "VIP tip");
        Assert.Equal("Reach VIP 5 to buy this.", AlertMgr.Instance.AlertTips);
        // Covers both attempts above: neither the missing route nor the missing VIP level let an
        // order be created.
        Assert.Equal(0, rig.Login.World.Platform.OrdersCreated);
    }

    /// <summary>
    /// Steps until the confirmation is open and its opening has finished, then returns it. While
    /// FindPanel gives null the pattern does not match, so the wait goes on. It is called anew
    /// after each opening.
    /// </summary>
    private static RechargeConfirmPanel Confirm(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RechargeConfirmPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "confirmation open");
        return rig.Find<RechargeConfirmPanel>(_ => true);
    }

    [Fact]
    public void A_money_purchase_through_the_desktop_store_books_the_order_raises_the_vip_level_and_a_failed_payment_books_nothing()
    {
        var (rig, server, me) = Enter(seed: null, platform: "SDK");
        using var _rig = rig;
        var players = rig.Login.World.Players;
        // Just short of VIP 5: the next pack's total reaches it.
        players.StateOf(me).Charge = 29_000;
        // Charge is written straight into the server's state, while the level goes through
        // SetProfileValue and has to reach the client, which the next wait confirms.
        players.SetProfileValue(me, PlayerAttributeType.VipLevel, 4);
        rig.StepUntil(() => Vip.CurVipLv == 4, 30, "VIP 4");
        // The VIP 5 offer must be absent now, so that its presence after the purchase shows the
        // list was rebuilt by the new level.
        Assert.DoesNotContain(Recharge.OnSellCommidityList, c => c.CommodityId == StoreCatalog.VIP5_TREASURE);
        var seen = new List<string>();
        var results = new List<RechargeResult>();
        // Both handlers write to one list, which records the order of the events as well as their
        // number. They are attached before the purchase so that none is missed.
        Recharge.OnRechargeSuccessEvent += r => { seen.Add("recharge"); results.Add(r); };
        Vip.OnVipPrivilegeChangeEvent += () => seen.Add("vip");

        var store = OpenStore(rig);
        Click(rig, Item(store, StoreCatalog.CRYSTALS_1980).btnPurchase!);
        rig.StepUntil(() => Vip.CurVipLv == 5, 3000, "VIP 5 from the booked order");
        // The recharge is announced before the level change, and each exactly once.
        Assert.Equal(["recharge", "vip"], seen);
        var result = Assert.Single(results);
        Assert.True(result.isSuccess);
        Assert.Equal((StoreCatalog.CRYSTALS_1980, 29.99f, "1980 Crystals"), (result.commodityId, result.currencyAmount, result.goodsName));
        Assert.Equal(1, rig.Login.World.Platform.OrdersBooked);
        // 29.99 counts as 2,999 hundredths: 29,000 + 2,999 = 31,999.
        Assert.Equal(31_999, players.StateOf(me).Charge);
        Assert.Contains(Recharge.OnSellCommidityList, c => c.CommodityId == StoreCatalog.VIP5_TREASURE);
        // The first purchase doubles: 3960 crystals on the 300 of the start.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 300 + 3960, 60, "crystals granted");

        // The store's success report: the five fields, no token or signature of the payment.
        var report = PlatformBridge.Desktop!.CallsTo(SDKConnector.SDK_CLASS, "PurchaseSuccessEvent").Single().Args[0];
        // Each value must be a JSON string, the amount included, or reading into this dictionary
        // throws. The key comparison then fixes the names and their order and fails on an extra
        // field.
        var fields = JsonSerializer.Deserialize<Dictionary<string, string>>(report)!;
        Assert.Equal(["orderId", "amount", "commodityId", "payType", "goodsName"], fields.Keys);
        Assert.Equal("29.99", fields["amount"]);
        // Neither signing key may appear anywhere in the text handed to the store, whatever field
        // it might be in.
        Assert.DoesNotContain(Global.SIGN_KEY, report, StringComparison.Ordinal);
        Assert.DoesNotContain(PlatformSettings.DesktopStoreKey, report, StringComparison.Ordinal);

        // A payment the store refuses: the order is issued, nothing is booked.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward shown");
        Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward closed");
        DesktopStore.Store!.PaymentSucceeds = false;
        var outcomes = new List<bool>();
        // Attached after the first purchase has ended, so the outcomes hold the second payment's
        // result alone.
        SDKConnector.OnPayResultEvent += (ok, _) => outcomes.Add(ok);
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        rig.StepUntil(() => outcomes.Count == 1, 120, "payment ended");
        // A booking or event that came late would still land within these frames and fail the
        // checks below.
        rig.StepFrames(10);
        Assert.Equal([false], outcomes);
        // The counters run over both purchases: two orders created, one booked. The recharge
        // results and the charge also stay as the first purchase left them.
        Assert.Equal(2, rig.Login.World.Platform.OrdersCreated);
        Assert.Equal(1, rig.Login.World.Platform.OrdersBooked);
        Assert.Single(results);
        Assert.Equal(31_999, players.StateOf(me).Charge);
    }
}
