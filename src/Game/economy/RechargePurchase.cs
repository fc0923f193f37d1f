/*
 * Takes a buy from the commodity id to a started purchase or a message that says why not. Purchase
 * first compares the days left on the player's card with the configured ceiling, then asks the
 * recharge manager and turns its refusal into a tip, with PreconditionText wording an unmet
 * condition. Callers must tell null, stopped by a ceiling, from PurchaseFailedType.None, which
 * means the purchase has started.
 */
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Economy;

/// <summary>The purchase steps the store's buy buttons and the confirmation share: the card ceilings, then the manager and its tips.</summary>
internal static class RechargePurchase
{
    public const int TEXT_MONTH_CEILING = 6510, TEXT_PRIVILEGE_CEILING = 129370, TEXT_CLOSED = 2111, TEXT_FORBIDDEN = 3982, TEXT_NO_ROUTE = 6538;
    public const int TEXT_NEEDS_VIP = 6591, TEXT_NEEDS_BOUGHT = 6592, TEXT_RUN_OUT = 6593, TEXT_NOT_ON_SALE = 6594;

    /// <summary>Runs the steps; returns the manager's answer (<see cref="PurchaseFailedType.None"/> for a started purchase) or null when a ceiling stopped it.</summary>
    public static PurchaseFailedType? Purchase(int commodityId)
    {
        var gm = World.Current.GameManager;
        var info = gm.RechargeMgr.GetRechargeBaseInfo(commodityId);
        // Both ceilings come from the settings row with id 1. Without that row they fall back to
        // int.MaxValue, which in practice lifts the limit.
        var setting = World.Current.ConfigManager.GlobalSetting.FindConfigById(1);
        // Only the days held now count, not those the purchase would add: with a ceiling of 90, 90
        // days left stop it and 89 let it through. A player without the card counts as 0 days.
        if (info?.Type == CommodityType.MonthCard && (gm.MonthCardMgr.GetMonthCard(MonthCardType.Normal)?.LeftDay ?? 0) >= (setting?.MonthCardCeiling ?? int.MaxValue))
        {
            World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_MONTH_CEILING, "Your month card already holds as many days as it can."));
            return null;
        }
        if (info?.Type == CommodityType.Privilege && (gm.MonthCardMgr.GetMonthCard(MonthCardType.Privilege)?.LeftDay ?? 0) >= (setting?.PrivilegeCardCeiling ?? int.MaxValue))
        {
            World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_PRIVILEGE_CEILING, "Your privilege card already holds as many days as it can."));
            return null;
        }
        // An unknown id has null info, passes both ceiling checks and is left for the manager to
        // answer.
        var result = gm.RechargeMgr.ReqPurchaseCommodity(commodityId);
        // Results without a case, None among them, show nothing here; the caller sees them only in
        // the return value.
        switch (result)
        {
            case PurchaseFailedType.SoulNotEnough: World.Current.AlertMgr.NoticeRechargeSoul(); break;
            case PurchaseFailedType.RechargeNotOpen: World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_CLOSED, "The store is closed for now.")); break;
            case PurchaseFailedType.ForbiddenRecharge: World.Current.AlertMgr.OpenYesPanel(StoreUI.Lan(TEXT_FORBIDDEN, "Purchases are turned off on this device.")); break;
            case PurchaseFailedType.NoPaymentRoute: World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_NO_ROUTE, "Payments are not available in this build.")); break;
            // A buy that cannot start says why, rather than nothing.
            case PurchaseFailedType.NotMeetPurchasePrecondition: World.Current.AlertMgr.OpenSimpleTips(PreconditionText(gm.RechargeMgr, info)); break;
            case PurchaseFailedType.CommodityExpiry: World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_RUN_OUT, "This offer cannot be bought again.")); break;
            case PurchaseFailedType.CommodityNotOnSell: World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_NOT_ON_SALE, "This is no longer on sale.")); break;
        }
        return result;
    }

    /// <summary>What the commodity waits for: a VIP level, or another commodity bought first.</summary>
    private static string PreconditionText(RechargeMgr mgr, RechargeBaseInfo? info)
    {
        var need = info?.Precondition;
        // A missing info or precondition becomes 0 and must land in the last arm, because the two
        // named arms read need without a null check. A VIP condition of 5 gives "Reach VIP 5 to
        // buy this."; for a purchase condition the number is a commodity id, shown by its item's
        // name or as "?" when unknown.
        return (PurchasePrecondition)(need?.Type ?? 0) switch
        {
            PurchasePrecondition.VipLevel => StoreUI.Format(TEXT_NEEDS_VIP, "Reach VIP {0} to buy this.", need!.Condition),
            PurchasePrecondition.PurchasedCommodity => StoreUI.Format(TEXT_NEEDS_BOUGHT, "Buy {0} first.",
                mgr.GetRechargeBaseInfo(need!.Condition) is { } first ? StoreUI.ItemName(first.ItemID) : "?"),
            _ => StoreUI.Lan(TEXT_RUN_OUT, "This offer cannot be bought again."),
        };
    }
}
