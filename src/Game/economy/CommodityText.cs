using System.Globalization;
using Game.Core;
using Game.Player;

namespace Game.Economy;

/// <summary>
/// What a store commodity's goods item says it gives: its description's places filled with the commodity's rewards,
/// one "100 Crystals" or "Sweep Ticket x10" line each. The store's confirm dialog and every item tip of such an item
/// read the same text.
/// </summary>
public static class CommodityText
{
    public const int TEXT_CURRENCY_LINE = 6542, TEXT_ITEM_LINE = 6540, TEXT_NOT_KNOWN = 6546;

    public static List<string> RewardLines(IReadOnlyList<RewardItem> rewards)
    {
        var lines = new List<string>(rewards.Count);
        foreach (var r in rewards)
        {
            int format = r.itemId < 1000 ? TEXT_CURRENCY_LINE : TEXT_ITEM_LINE;
            lines.Add(StoreUI.Format(format, format == TEXT_CURRENCY_LINE ? "{0} {1}" : "{1} x{0}", r.itemCount.ToString(CultureInfo.InvariantCulture),
                StoreUI.ItemName(r.itemId)));
        }
        return lines;
    }

    /// <summary>
    /// The text with its places filled by the reward lines in order; one asking for more lines than there are lists them
    /// plainly, and one with places but no rewards to fill them (a card whose daily list is empty or not yet told) says so.
    /// </summary>
    public static string Fill(string text, IReadOnlyList<RewardItem> rewards)
    {
        var lines = RewardLines(rewards);
        if (lines.Count == 0) return HasPlaces(text) ? StoreUI.Lan(TEXT_NOT_KNOWN, "What it gives is not known yet.") : text;
        try { return string.Format(CultureInfo.InvariantCulture, text, lines.ToArray<object>()); }
        catch (FormatException) { return string.Join("\n", lines); }
    }

    private static bool HasPlaces(string text)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, "\0") != text; }
        catch (FormatException) { return true; }
    }

    /// <summary>
    /// What the commodity whose goods item is <paramref name="itemId"/> gives: a card its daily pay, any other the
    /// rewards of one purchase as the store lists them now; null when no commodity of the store has that item.
    /// </summary>
    public static IReadOnlyList<RewardItem>? RewardsOfGoods(int itemId)
    {
        if (GameManager.RawInstance is not { } gm) return null;
        var info = gm.RechargeMgr.AllCommidityList.FirstOrDefault(i => i.ItemID == itemId);
        if (info == null) return null;
        switch (info.Type)
        {
            case CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege:
                return gm.MonthCardMgr.GetMonthCard(info.CommodityId)?.GetDailyRewardList() ?? [];
            default:
                if (gm.RechargeMgr.NormalCommodityList.FirstOrDefault(c => c.CommodityID == info.CommodityId) is { } normal) return normal.GetRewardItemList();
                return [.. info.GetBaseReward().Concat(info.GetExtraReward()).Select(i => new RewardItem(i.ItemId, i.ItemCount)).OrderBy(r => r.itemId)];
        }
    }
}
