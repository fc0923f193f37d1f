/*
 * Grants a card on the local server, then reads two texts the client shows for it and looks for
 * the name of the daily tasks tile in each. The tips opened from the town's card strip come first
 * and must be closed before the store opens. The store's card page comes second. Both are compared
 * with the tile's own name, so renaming the tile does not break the test.
 */
using Game.Economy;
using Game.Town;
using Game.UI;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Store;

/// <summary>
/// A card's daily pay is claimed in the daily tasks, and nothing else says so: the card's tips from the town's card
/// strip and its page in the store name the place, as the town's tile names it.
/// </summary>
public class CardClaimHintTests
{
    private static string TasksTile => FeatureNames.Of(SystemType.DailyTask);

    [Theory]
    [InlineData(StoreCatalog.MONTH_CARD, MonthCardType.Normal)]
    [InlineData(StoreCatalog.PRIVILEGE_CARD, MonthCardType.Privilege)]
    [InlineData(StoreCatalog.PERMANENT_CARD, MonthCardType.Permanent)]
    public void A_held_cards_tips_and_store_page_say_its_daily_pay_waits_in_the_daily_tasks(int commodity, MonthCardType type)
    {
        var (rig, server, me) = Enter();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the rig when the test ends.
        using var _rig = rig;
        server.GrantCard(me, commodity, StoreCatalog.CARD_DAYS * 86400);
        rig.StepUntil(() => Cards.HasMonthCard(type), 60, "card held");
        rig.StepFrames(10);
        // One dismissal may uncover another alert, so it repeats until none is open.
        while (rig.UI.IsPanelOpend(PanelType.AlertMessage)) { Player.PlayerTown.DismissAlert(rig); rig.StepFrames(5); }

        var strip = rig.Find<MonthCardPanel>(_ => true);
        // The permanent card yields null here, so that case checks the store page alone.
        var icon = type switch { MonthCardType.Normal => strip.normalCardObj, MonthCardType.Privilege => strip.privilegeCardObj, _ => null };
        if (icon != null)
        {
            Click(rig, icon.GetComponent<Engine.UI.UIButton>()!);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.MonthCardTipsPanel) is { IsOpenFinished: true }, 60, "card tips open");
            var tips = rig.Find<MonthCardTipsPanel>(_ => true);
            Assert.Equal(type, tips.ShownType);
            Assert.Contains(TasksTile, tips.labDescription!.Text, StringComparison.Ordinal);
            rig.UI.ClosePanel(PanelType.MonthCardTipsPanel);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MonthCardTipsPanel), 60, "tips closed");
        }

        var store = OpenStore(rig);
        Click(rig, store.Tabs.First(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == StoreCatalog.GROUP_CARDS));
        rig.StepUntil(() => store.ShownGroupType == StoreCatalog.GROUP_CARDS, 20, "cards tab");
        // Clicks the item itself, not its btnPurchase, which opens the page without buying.
        Click(rig, Item(store, commodity));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RechargeConfirmPanel) is { IsOpenFinished: true }, 60, "card page open");
        var page = rig.Find<RechargeConfirmPanel>(_ => true);
        Assert.Contains(TasksTile, page.labDescription!.Text, StringComparison.Ordinal);
    }
}
