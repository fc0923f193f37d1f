/*
 * Opens the store in a town on the local server and checks what its window shows: tab order, the
 * opening group, the VIP top-up text, that cards fit the list's clip, and which tab remains after
 * a purchase. Each test enters a town of its own, so no purchase carries over to another. Clicks
 * take effect over later frames, so the tests step the rig until the window reports the expected
 * state before they read it.
 */
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Store;

/// <summary>The store window from the town's crystal pill, against the local server.</summary>
public class StorePanelTests
{
    [Fact]
    public void The_tabs_stand_in_group_order_and_the_first_shows_its_commodities()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var store = OpenStore(rig);
        Assert.Equal([StoreCatalog.GROUP_OFFERS, StoreCatalog.GROUP_CRYSTALS, StoreCatalog.GROUP_CARDS], Recharge.GetCommidityTypeList());
        // Y grows upwards, so sorting by its negative reads the tabs from top to bottom: heights
        // 100, 40 and -20 sort as -100, -40 and 20.
        var tabs = store.Tabs.Where(t => t.GameObject.ActiveSelf).OrderBy(t => t.Transform.LocalPosition.Y * -1).Select(t => t.GetCommodityTypeId());
        Assert.Equal([1, 2, 3], tabs);
        // The window opens on the crystals, although the offers lead the type list.
        Assert.Equal(StoreCatalog.GROUP_CRYSTALS, store.ShownGroupType);
        var shown = store.ShownGroup!.Items.Where(i => i.GameObject.ActiveInHierarchy).Select(i => i.CommodityId);
        Assert.Equal([StoreCatalog.CRYSTALS_60, StoreCatalog.CRYSTALS_300, StoreCatalog.CRYSTALS_980, StoreCatalog.CRYSTALS_1980, StoreCatalog.DAILY_CRYSTALS], shown);
        // The amount left to the next VIP level says what it is.
        var vip = Game.Core.GameManager.Instance.VipMgr;
        // Charge is counted in hundredths of the currency: 500 required with a balance of 120
        // leaves 3.80, shown as "Top up 3.80 more".
        float left = (vip.GetRequiredChargeSoulToUpgrade(vip.CurVipLv, vip.CurVipLv + 1) - vip.GetVipChargeSoulBalance()) / 100f;
        Assert.Equal("Top up " + left.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " more", store.labNeedSoul!.Text);
    }

    [Fact]
    public void Every_card_of_each_tab_shows_whole_in_the_list()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var store = OpenStore(rig);
        var list = store.scrollView!.GetComponent<Engine.UI.UIPanel>()!;
        // ToList fixes the set of tabs before the clicks in the loop can change which are active.
        foreach (var tab in store.Tabs.Where(t => t.GameObject.ActiveSelf).ToList())
        {
            Click(rig, tab);
            rig.StepUntil(() => store.ShownGroupType == tab.GetCommodityTypeId(), 60, "tab " + tab.GetCommodityTypeId() + " shown");
            rig.StepFrames(2);
            var cards = store.ShownGroup!.Items.Where(i => i.GameObject.ActiveInHierarchy).ToList();
            // Without this an empty tab would pass, since the loop below would check nothing.
            Assert.NotEmpty(cards);
            foreach (var card in cards)
                Assert.All(card.GetComponent<Engine.UI.UIWidget>()!.WorldCorners,
                    c => Assert.True(list.IsInsideClip(c), "card " + card.CommodityId + " of tab " + tab.GetCommodityTypeId() + " is cut off by the list"));
        }
    }
}

/// <summary>A purchase leaves the store on the tab it was made from, whether it pays in crystals or money.</summary>
public class StoreTabAfterPurchaseTests
{
    /// <summary>
    /// The chest is paid in crystals and the two cards in money, so both payment paths are covered.
    /// </summary>
    [Theory]
    [InlineData(StoreCatalog.GROUP_OFFERS, StoreCatalog.GOLD_CHEST)]
    [InlineData(StoreCatalog.GROUP_CARDS, StoreCatalog.MONTH_CARD)]
    [InlineData(StoreCatalog.GROUP_CARDS, StoreCatalog.PRIVILEGE_CARD)]
    public void A_purchase_leaves_the_store_on_its_tab(int group, int commodity)
    {
        // The money purchases need the "Default" platform's payment route; without a platform they
        // are refused and no reward would appear.
        var (rig, _, _) = Enter(platform: "Default");
        using var _rig = rig;
        var store = OpenStore(rig);
        Click(rig, store.Tabs.First(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == group));
        rig.StepUntil(() => store.ShownGroupType == group, 20, "tab " + group);
        Click(rig, Item(store, commodity).btnPurchase!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 600, "purchase rewarded");
        Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
        // Leaves time for a late refresh of the store, which could still move it to another tab.
        rig.StepFrames(20);
        Assert.Equal(group, store.ShownGroupType);
        // Comparing the whole list also catches two tabs being switched on at once.
        var selected = store.Tabs.Where(t => t.GameObject.ActiveSelf && t.toggle!.Value).Select(t => t.GetCommodityTypeId());
        Assert.Equal([group], selected);
        Assert.Contains(store.ShownGroup!.Items, i => i.GameObject.ActiveInHierarchy && i.CommodityId == commodity);
    }
}
