/*
 * Runs bag sales by tapping widgets in a booted town and compares what the panels show with the
 * client's item count and the local server's own state. The sale tests go through OpenSale, which
 * checks the bag and the tips on its way and leaves the sell panel open at a count of one. Answers
 * from the server arrive while frames are stepped, so the effect of a request is awaited with
 * StepUntil before it is asserted. The last test stays in the bag and checks how a category is
 * laid out in rows.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>The bag and selling, from the town's Bag button to the sale's alert, against the local server.</summary>
public class BagTests
{
    /// <summary>
    /// The town starts with four of these, and each sells for 500 gold; the sums in the tests rest
    /// on both numbers.
    /// </summary>
    private const int Pouch = 20301;

    private static (TownRig Rig, PlayerService Server, LocalPlayer Me) Town() => PlayerTown.Enter();

    private static void Click(TownRig rig, Component widget) => PlayerTown.Click(rig, widget);

    private static T Opened<T>(TownRig rig, PanelType type) where T : Component
    {
        // Waits for the end of the opening and not just its start, so the taps that follow meet a
        // settled panel.
        rig.StepUntil(() => rig.UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }, 60, type + " open");
        return rig.Find<T>(_ => true);
    }

    /// <summary>
    /// No manager or no tips reads as an empty string, so a test expecting a text fails on the
    /// comparison and not on a null.
    /// </summary>
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";

    /// <summary>Bag button → Other tab → the pouch → Sell: the sell panel for the pouch.</summary>
    private static SellPanel OpenSale(TownRig rig)
    {
        Click(rig, EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Bag));
        var bag = Opened<BagPanel>(rig, PanelType.BagPanel);
        Assert.Equal([30004, 30005, 30007], bag.ShownIcons.Select(i => i.ItemId)); // the soul pieces tab comes first
        // Each reads by its name under the picture.
        Assert.All(bag.ShownIcons, i => Assert.Equal(ItemManager.GetItemName(i.ItemId), i.ShownName));
        // Without this the comparison of names would also pass if both sides were empty.
        Assert.All(bag.ShownIcons, i => Assert.NotEqual("", i.ShownName));
        // The pouch is not among the three soul pieces shown, so the category must change before
        // its icon can be found.
        Click(rig, bag.W.OtherToggle);
        Assert.Equal(ItemBaseType.Normal, bag.CurrentFilterType);
        Click(rig, bag.ShownIcons.First(i => i.ItemId == Pouch));
        var tips = Opened<BagItemTipsPanel>(rig, PanelType.BagItemTipsPanel);
        Assert.Equal(Pouch, tips.ItemId);
        Assert.Equal("Held: 4", tips.W.LabItemNum.Text);
        Click(rig, tips.W.SellBtn);
        return Opened<SellPanel>(rig, PanelType.SellItemPanel);
    }

    [Fact]
    public void Selling_from_the_bag_shows_the_gold_received_and_closes_the_sale_and_the_tips()
    {
        var (rig, server, me) = Town();
        // A deconstruction cannot declare a using variable, so this second name is what disposes
        // the rig when the test ends, also after a failed assertion.
        using var _rig = rig;
        var sell = OpenSale(rig);
        // The count starts at one, so three taps reach four and the fourth must change nothing.
        Click(rig, sell.W.AddItemBtn);
        Click(rig, sell.W.AddItemBtn);
        Click(rig, sell.W.AddItemBtn);
        Click(rig, sell.W.AddItemBtn); // clamped to the four held
        Assert.Equal(4, sell.SellCount);
        // Down to three: 3 × 500 = 1500 gold, and one pouch stays in the bag to be counted at the
        // end.
        Click(rig, sell.W.MinusItemBtn);
        Assert.Equal("Total: 1500 gold", sell.W.TotalSellPriceLabel.Text);

        Click(rig, sell.W.ConfirmBtn);
        // The sell panel closes once the sale is answered, so the alert and the counts are read
        // only after this.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SellItemPanel), 100, "sale answered");
        Assert.Equal(LanUtil.GetLanStr(3947).Replace("{0}", "1500"), Alert);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BagItemTipsPanel), 60, "tips closed");
        Assert.Equal(1, GameManager.Instance.ItemMgr.GetItemCount(Pouch));
        Assert.Equal(12_500 + 1500, server.StateOf(me).Gold);
        var bag = rig.Find<BagPanel>(_ => true);
        Assert.Equal("x1", bag.ShownIcons.Single(i => i.ItemId == Pouch).W.LabCount.Text);
    }

    [Fact]
    public void A_sale_the_server_refuses_shows_its_reason_and_no_success()
    {
        var (rig, _, me) = Town();
        using var _rig = rig;
        var sell = OpenSale(rig);
        // The server holds fewer than the client was told: it refuses the count.
        lock (me.Items) me.Items[Pouch] = 1;
        // One tap makes the count two: within the four the client believes it has, but over the
        // one the server holds, so the refusal has to come from the server.
        Click(rig, sell.W.AddItemBtn);
        Click(rig, sell.W.ConfirmBtn);
        rig.StepUntil(() => Alert == LanUtil.GetLanStr(3951), 100, "refusal shown");
        // The refusal also corrects the client, whose count was still four.
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Pouch) == 1, 100, "the item as the server holds it");
        rig.StepFrames(5);
        Assert.True(rig.UI.IsPanelOpend(PanelType.SellItemPanel)); // no success: the count did not fall by two
        Assert.False(sell.IsSellingItem);
        Assert.True(sell.W.ConfirmBtn.IsEnabled);
        Assert.Equal(3951, SellPanel.ErrorTexts[PlayerService.SELL_TOO_MANY]);
    }

    [Fact]
    public void A_sale_past_the_gold_ceiling_is_refused_here_with_its_alert()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        // A single pouch brings 500 gold, which would end 400 past the ceiling.
        server.SetGold(me, (int)(ItemManager.MAX_GOLD - 100));
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == ItemManager.MAX_GOLD - 100, 60, "gold");
        var sell = OpenSale(rig);
        Click(rig, sell.W.ConfirmBtn);
        Assert.Equal(LanUtil.GetLanStr(3958), Alert);
        // No request reached the server, so the client itself stopped the sale.
        Assert.Equal(0, rig.Login.Server.CountReceived(ReqSellMessage.MessageId));
    }

    [Fact]
    public void A_category_shows_in_rows_of_five_and_an_empty_one_keeps_one_empty_row()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        Click(rig, EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Bag));
        var bag = Opened<BagPanel>(rig, PanelType.BagPanel);
        foreach (int piece in new[] { 30001, 30002, 30003 }) server.GiveItem(me, piece, 2);
        // Three kinds were there from the start and three are added; the open bag must take them
        // in without being reopened, sorted by id.
        rig.StepUntil(() => bag.ShownIcons.Count() == 6, 60, "six pieces");
        Assert.Equal([5, 1], bag.ShownRows.Select(r => r.ShownIcons.Count()));
        Assert.Equal([30001, 30002, 30003, 30004, 30005, 30007], bag.ShownIcons.Select(i => i.ItemId));
        Click(rig, bag.W.FashionToggle);
        // One row holding no icons, as opposed to no row at all.
        Assert.Equal([0], bag.ShownRows.Select(r => r.ShownIcons.Count()));
        Assert.True(bag.W.Empty.GameObject.ActiveSelf);
    }
}
