using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Shops;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Shops;

namespace EndToEnd.Tests.Shops;

/// <summary>The general store from the town's shopkeeper against the local server: goods, the buy dialog, stock, prices, refusals and the refresh.</summary>
public class ShopTests
{
    private const int ORE = 101, HERB = 103, SHARD = 106;

    private static ShopMgr Mgr => GameManager.Instance.Shop;

    private static (TownRig Rig, LocalPlayer Me, ShopService Server, ShopPanel Panel) OpenStore(Action<ShopService>? seed = null)
    {
        var (rig, _, me) = PlayerTown.Enter();
        var server = rig.Login.World.Shops;
        seed?.Invoke(server);
        rig.StepUntil(() => Mgr.IsExistShopBaseInfo(ORE), 60, "goods definitions at game start");
        Assert.Equal(0, rig.Login.World.Server.CountReceived(104201));
        var npc = rig.Find<NpcHeadPanel>(n => n.SystemInfo.systemType == SystemType.Shop);
        npc.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ShopPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "store open");
        var panel = rig.UI.GetPanel(PanelType.ShopPanel)!.GetComponent<ShopPanel>()!;
        rig.StepUntil(() => panel.ShownRows.Count() == 7, 60, "store drawn from its 104101");
        return (rig, me, server, panel);
    }

    private static ShopItemIconInfo Card(ShopPanel panel, int commodityId) => panel.ShownRows.First(r => r.Slot!.ShopItemId == commodityId);

    private static BuyItemPanel OpenDialog(TownRig rig, ShopPanel panel, int commodityId)
    {
        PlayerTown.Click(rig, Card(panel, commodityId).priceLabel!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, 60, "buy dialog open");
        return rig.Find<BuyItemPanel>(_ => true);
    }

    [Fact]
    public void Purchases_lower_the_stock_follow_the_premium_and_a_last_one_sells_the_slot_out()
    {
        var (rig, me, server, panel) = OpenStore();
        using var _ = rig;
        var players = rig.Login.Site.Players;
        Assert.Equal(1, rig.Login.World.Server.CountReceived(104201));
        // The local server's shop sale runs: 8/10 of every general-store price.
        Assert.Equal(8000, Mgr.FindShopInfo(ShopType.TasrelShop)!.DiscountNum);
        Assert.Equal("800", Card(panel, ORE).priceLabel!.Text);
        // A card tells what a purchase gives once, on its picture (a line under it repeated the "x2").
        foreach (var card in panel.ShownRows)
        {
            string count = card.shopItem!.W.LabCount.Text;
            Assert.Matches("^x[0-9]+$", count);
            Assert.Single(card.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(), l => l.GameObject.ActiveInHierarchy && (l.Text == count || l.Text == "×" + count[1..]));
            // The price follows the picture, and the card ends under the price: no empty line where a count line was.
            float iconFoot = card.shopItem.W.Border.WorldCorners.Min(c => c.Y), priceTop = card.priceLabel!.WorldCorners.Max(c => c.Y);
            float priceFoot = card.priceLabel.WorldCorners.Min(c => c.Y), cardFoot = card.GetComponent<Engine.UI.UIWidget>()!.WorldCorners.Min(c => c.Y);
            Assert.InRange(iconFoot - priceTop, 0, 12);
            Assert.InRange(priceFoot - cardFoot, 0, 16);
        }
        Assert.True(panel.discountSpr!.ActiveSelf);
        Assert.Equal("Sale: 8/10 of the price", panel.discountText!.Text);
        int gold = players.HeldOf(me, 2);

        // Iron ore: five purchases, the premium from the third on (×1.5).
        var dialog = OpenDialog(rig, panel, ORE);
        Assert.Equal("Buy (5 left)", dialog.buyLab!.Text);
        Assert.False(dialog.IsPremiumShown);
        for (int left = 4; left >= 3; left--)
        {
            PlayerTown.Click(rig, dialog.btnBuy!);
            int expect = left;
            rig.StepUntil(() => Mgr.GetShopItem(ShopType.TasrelShop, 1)!.ResNum == expect, 60, "purchase answered");
            rig.StepFrames(2);
        }
        Assert.Equal(gold - 1600, players.HeldOf(me, 2));
        Assert.Equal("1200", dialog.labMoneyCost!.Text);
        Assert.True(dialog.IsPremiumShown);
        Assert.Equal("Buy (3 left)", dialog.buyLab.Text);
        Assert.Equal("1200", Card(panel, ORE).priceLabel!.Text);
        // The icon counts what a purchase gives, not what is owned (it showed the ore bought so far).
        string perBuy = dialog.labName!.Text[(dialog.labName.Text.LastIndexOf('×') + 1)..];
        Assert.NotEqual(perBuy, Game.Player.ItemUtil.GetItemCount(dialog.itemIcon!.ItemId).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("x" + perBuy, dialog.itemIcon.W.LabCount.Text);
        Assert.Equal(2, Mgr.TasrelShoppingTimes);
        Assert.Equal(2, server.TasrelTimes(me));
        dialog.OnClose();
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BuyItemPanel), 60, "dialog closed");

        // Herbs: one purchase only; the dialog then says so and its button is off.
        dialog = OpenDialog(rig, panel, HERB);
        Assert.Equal(LanUtil.GetLanStr(BuyItemPanel.TEXT_ONE_LEFT), dialog.buyLab!.Text);
        Assert.True(dialog.btnBuy!.IsEnabled);
        PlayerTown.Click(rig, dialog.btnBuy);
        rig.StepUntil(() => Mgr.GetShopItem(ShopType.TasrelShop, 3)!.ResNum == 0, 60, "last herb bought");
        rig.StepFrames(2);
        Assert.Equal(LanUtil.GetLanStr(BuyItemPanel.TEXT_NONE_LEFT), dialog.buyLab.Text);
        Assert.False(dialog.btnBuy.IsEnabled);
        Assert.True(Card(panel, HERB).sellOutSpr!.ActiveSelf);
        dialog.OnClose();
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BuyItemPanel), 60, "dialog closed");

        // A sold-out card shows one of the shop's notices, never the dialog.
        PlayerTown.Click(rig, Card(panel, HERB).priceLabel!);
        rig.StepFrames(4);
        Assert.False(rig.UI.IsPanelOpend(PanelType.BuyItemPanel));
        Assert.True(panel.sellOutPopNotice!.IsOpened);
        Assert.Contains(panel.sellOutPopNotice.GetComponent<ShopNotice>()!.Text, new[] { 3710, 3711, 3712 }.Select(LanUtil.GetLanStr));
    }

    [Fact]
    public void An_unaffordable_gold_item_sends_nothing_and_offers_the_exchange()
    {
        var (rig, me, _, panel) = OpenStore();
        using var _ = rig;
        rig.Login.Site.Players.SetGold(me, 100);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == 100, 60, "gold spent elsewhere");
        rig.StepFrames(2);
        Assert.Equal(ColorOf(false), Card(panel, SHARD).priceLabel!.Color);
        var dialog = OpenDialog(rig, panel, SHARD);
        PlayerTown.Click(rig, dialog.btnBuy!);
        rig.StepFrames(6);
        Assert.Equal(0, rig.Login.World.Server.CountReceived(104202));
        Assert.True(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        Assert.Equal(LanUtil.GetLanStr(AlertMgr.TEXT_GOLD_PROMPT), AlertMgr.Instance.AlertTips);
    }

    private static Engine.Graphics.Color ColorOf(bool enough) =>
        Game.Core.Config.ColorConfig.Instance is { colorConfigs: not null } c ? c.GetColor(enough ? 13 : 14) : enough ? Game.UI.UIStyle.Text : Game.UI.UIStyle.Bad;

    [Fact]
    public void A_refresh_near_the_automatic_restock_is_refused_and_a_paid_one_restocks_with_new_goods()
    {
        var (rig, me, server, panel) = OpenStore();
        using var _ = rig;
        server.SetRefreshIn(me, ShopType.TasrelShop, 45);
        server.Push(me, ShopType.TasrelShop);
        rig.StepUntil(() => Mgr.FindShopInfo(ShopType.TasrelShop)!.RefreshCD is > 0 and <= 45, 60, "countdown near");
        PlayerTown.Click(rig, panel.refreshBtn!);
        rig.StepFrames(4);
        Assert.Equal(0, rig.Login.World.Server.CountReceived(104203));
        Assert.Equal(LanUtil.GetLanStr(ShopPanel.TEXT_TOO_NEAR), panel.sellOutPopNotice!.GetComponent<ShopNotice>()!.Text);
        panel.sellOutPopNotice.ClosePanel();

        // Far from the restock: paid with the premium currency, the server restocks and the panel redraws.
        server.SetRefreshIn(me, ShopType.TasrelShop, 3600);
        server.Push(me, ShopType.TasrelShop);
        rig.StepUntil(() => Mgr.FindShopInfo(ShopType.TasrelShop)!.RefreshCD > 60, 60, "countdown far");
        int soul = rig.Login.Site.Players.HeldOf(me, 4);
        rig.StepUntil(() => !panel.sellOutPopNotice.IsOpened, 60, "notice closed");
        PlayerTown.Click(rig, panel.refreshBtn!);
        rig.StepUntil(() => rig.Login.World.Server.CountReceived(104203) == 1, 60, "refresh sent");
        rig.StepUntil(() => rig.Login.Site.Players.HeldOf(me, 4) == soul - ShopMgr.GetRefreshShopSoulNum(ShopType.TasrelShop), 60, "refresh charged");
        rig.StepUntil(() => server.ShopOf(me, ShopType.TasrelShop).Refreshes == 1, 60, "restocked");
    }

    /// <summary>
    /// A tester's clock move past the restock (a day change) restocks the store on the server, and the open store
    /// shows it at once: its countdown starts again and a slot bought from is full again. The client counts down from
    /// the figure it was last sent, so it had read "Restocks in 01:54:50" with yesterday's stock a day later.
    /// </summary>
    [Theory]
    [InlineData(3600)]
    [InlineData(86_400)]
    public void A_clock_move_past_the_restock_restocks_the_open_store_and_starts_its_countdown_again(int moved)
    {
        var (rig, me, server, panel) = OpenStore();
        using var _ = rig;
        server.SetRefreshIn(me, ShopType.TasrelShop, 600);
        server.Push(me, ShopType.TasrelShop);
        rig.StepUntil(() => Mgr.FindShopInfo(ShopType.TasrelShop)!.RefreshCD is > 0 and <= 600, 60, "countdown near");
        var dialog = OpenDialog(rig, panel, ORE);
        PlayerTown.Click(rig, dialog.btnBuy!);
        rig.StepUntil(() => Mgr.GetShopItem(ShopType.TasrelShop, 1)!.ResNum == 4, 60, "purchase answered");
        PlayerTown.Click(rig, dialog.btnClose!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BuyItemPanel), 60, "dialog closed");

        rig.Login.World.MoveClock(moved);
        rig.StepUntil(() => Mgr.FindShopInfo(ShopType.TasrelShop)!.RefreshCD > 600, 60, "restock countdown sent again");
        var kept = server.ShopOf(me, ShopType.TasrelShop);
        var shown = Mgr.FindShopInfo(ShopType.TasrelShop)!;
        Assert.Equal(kept.Slots.Select(s => (s.ShopItemId, s.ResNum)), shown.ItemList.Select(s => (s.ShopItemId, s.ResNum)));
        Assert.All(kept.Slots, s => Assert.Equal(server.Goods[ShopType.TasrelShop].Single(g => g.CommodityID == s.ShopItemId).Times, s.ResNum));
        rig.StepUntil(() => panel.refreshLabel!.Text.Contains("01:59", StringComparison.Ordinal), 60, "countdown drawn");
    }

    [Fact]
    public void A_shop_due_for_restock_is_asked_for_once_per_due_moment_with_a_growing_wait()
    {
        var (rig, _, server, _) = OpenStore(s => s.RefreshSeconds = 0);
        using var _rig = rig;
        int asked = rig.Login.World.Server.CountReceived(104201);
        Assert.Equal(0f, Mgr.FindShopInfo(ShopType.TasrelShop)!.RefreshCD);
        // Ten seconds of a shop that stays due: asked again after 5 s, then after 10 s more, not every second.
        rig.StepFrames(100);
        Assert.InRange(rig.Login.World.Server.CountReceived(104201) - asked, 1, 2);
    }
}
