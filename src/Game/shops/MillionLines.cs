/*
 * Formats pool wins as text, with the passed time worked out from the win's Seconds at the moment
 * of the call.
 */
using Game.Core.Util;
using Game.Player;

namespace Game.Shops;

/// <summary>The line texts of a pool win, for the ticker and the records.</summary>
public static class MillionLines
{
    public const int TEXT_PUBLIC = 104001, TEXT_SELF = 104008, TEXT_NONE = 104004;

    /// <summary>
    /// A translated template must keep this argument order: server, player, item, count, time.
    /// </summary>
    public static string Public(MillionPoolRewardInfo w) =>
        ShopUI.Format(TEXT_PUBLIC, "[{0}] {1} won {3} {2} {4}", w.ServerName, w.PlayerName, ItemManager.GetItemName(w.ItemId), w.ItemNum, StringBuilderExtension.FormatPassedTime(w.Seconds));

    /// <summary>
    /// Here the item is argument 0 and the count argument 1.
    /// </summary>
    public static string Self(MillionPoolRewardInfo w) =>
        ShopUI.Format(TEXT_SELF, "You won {1} {0} {2}", ItemManager.GetItemName(w.ItemId), w.ItemNum, StringBuilderExtension.FormatPassedTime(w.Seconds));
}
