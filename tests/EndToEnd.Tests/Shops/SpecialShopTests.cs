/*
 * Follows the special shop through one visit: the server opens it, the town entrance appears, a
 * slot is bought through the shared buy dialog, and the server closes it while that dialog is
 * open. The steps form one chain, each waiting for the state the next needs, so they cannot be
 * reordered. Server calls act on the world directly, and the client's SpecialShopMgr and panels
 * show whether the news arrived.
 */
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Shops;
using Game.Town;
using Game.UI;
using LocalServer.Shops;

namespace EndToEnd.Tests.Shops;

/// <summary>The special shop the local server opens: its town entrance, a purchase priced without discount, and its closing under an open buy dialog.</summary>
public class SpecialShopTests
{
    private static SpecialShopMgr Mgr => GameManager.Instance.SpecialShopMgr;

    [Fact]
    public void The_server_opens_the_shop_a_purchase_lowers_its_stock_and_closing_it_under_the_dialog_shows_the_notice()
    {
        var (rig, _, me) = PlayerTown.Enter();
        using var _ = rig;
        var server = rig.Login.World.SpecialShop;
        Assert.False(Mgr.IsOpen);
        // The goods' definitions must have reached the client before the server opens a shop that
        // refers to them.
        rig.StepUntil(() => GameManager.Instance.Shop.IsExistShopBaseInfo(801), 60, "definitions");
        server.Open(me, seconds: 600);
        rig.StepUntil(() => Mgr.IsOpen && Mgr.ShopItemList.Count == SpecialShopService.SLOTS, 60, "shop opened by the server");
        // The countdown already runs while frames are stepped, so up to 10 of the 600 seconds may
        // be gone.
        Assert.InRange(Mgr.CloseCountDown, 590, 600);
        var entrance = rig.Find<SystemButton>(b => b.systemType == SystemType.SpecialShop);
        rig.StepUntil(() => EndToEnd.Tests.Town.TownRig.Offered(entrance), 30, "town entrance");
        PlayerTown.Click(rig, entrance);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SpecialShopPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "special shop open");
        var panel = rig.Find<SpecialShopPanel>(_ => true);
        Assert.Equal(SpecialShopService.SLOTS, panel.ShownCells.Count());

        // Buy an affordable slot through the shared dialog.
        var cell = panel.ShownCells.First(c => SpecialShopMgr.CheckItemPrice(c.Slot!));
        // Stock and price are noted before the purchase, because the wait below compares the
        // slot's new stock with this figure.
        int left = cell.Slot!.ResNum, price = SpecialShopMgr.GetItemPrice(cell.Slot);
        PlayerTown.Click(rig, cell.priceLab!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "buy dialog");
        var dialog = rig.Find<BuyItemPanel>(_ => true);
        // The dialog must ask exactly the slot's own price, with no shop sale taken off.
        Assert.Equal(price.ToString(), dialog.labMoneyCost!.Text);
        PlayerTown.Click(rig, dialog.btnBuy!);
        rig.StepUntil(() => cell.Slot.ResNum == left - 1, 60, "purchase answered");

        // The server closes the shop while the dialog is open: the notice, whose button closes both.
        if (!rig.UI.IsPanelOpend(PanelType.BuyItemPanel)) PlayerTown.Click(rig, cell.priceLab!);
        // The dialog is open here either way: left open by the purchase, or opened again by the
        // click above.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpened: true }, 60, "dialog open");
        server.Close(me);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "close notice");
        Assert.Equal(LanUtil.GetLanStr(BuyItemPanel.TEXT_SPECIAL_CLOSED), AlertMgr.Instance.AlertTips);
        PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesHint!);
        // One click on the notice must close the dialog and the shop beneath it.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BuyItemPanel) && !rig.UI.IsPanelOpend(PanelType.SpecialShopPanel), 60, "both closed");
        Assert.False(Mgr.IsOpen);
    }
}
