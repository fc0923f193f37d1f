using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Economy;

/// <summary>The purchase steps the store's buy buttons and the confirmation share: the card ceilings, then the manager and its tips.</summary>
internal static class RechargePurchase
{
    public const int TEXT_MONTH_CEILING = 6510, TEXT_PRIVILEGE_CEILING = 129370, TEXT_CLOSED = 2111, TEXT_FORBIDDEN = 3982, TEXT_NO_ROUTE = 6538;

    /// <summary>Runs the steps; returns the manager's answer (<see cref="PurchaseFailedType.None"/> for a started purchase) or null when a ceiling stopped it.</summary>
    public static PurchaseFailedType? Purchase(int commodityId)
    {
        var gm = GameManager.Instance;
        var info = gm.RechargeMgr.GetRechargeBaseInfo(commodityId);
        var setting = ConfigManager.Instance.GlobalSetting.FindConfigById(1);
        if (info?.Type == CommodityType.MonthCard && (gm.MonthCardMgr.GetMonthCard(MonthCard.MonthCardType.Normal)?.LeftDay ?? 0) >= (setting?.MonthCardCeiling ?? int.MaxValue))
        {
            AlertMgr.Instance.OpenSimpleTips(StoreUI.Lan(TEXT_MONTH_CEILING, "Your month card already holds as many days as it can."));
            return null;
        }
        if (info?.Type == CommodityType.Privilege && (gm.MonthCardMgr.GetMonthCard(MonthCard.MonthCardType.Privilege)?.LeftDay ?? 0) >= (setting?.PrivilegeCardCeiling ?? int.MaxValue))
        {
            AlertMgr.Instance.OpenSimpleTips(StoreUI.Lan(TEXT_PRIVILEGE_CEILING, "Your privilege card already holds as many days as it can."));
            return null;
        }
        var result = gm.RechargeMgr.ReqPurchaseCommodity(commodityId);
        switch (result)
        {
            case PurchaseFailedType.SoulNotEnough: AlertMgr.Instance.NoticeRechargeSoul(); break;
            case PurchaseFailedType.RechargeNotOpen: AlertMgr.Instance.OpenSimpleTips(StoreUI.Lan(TEXT_CLOSED, "The store is closed for now.")); break;
            case PurchaseFailedType.ForbiddenRecharge: AlertMgr.Instance.OpenYesPanel(StoreUI.Lan(TEXT_FORBIDDEN, "Purchases are turned off on this device.")); break;
            case PurchaseFailedType.NoPaymentRoute: AlertMgr.Instance.OpenSimpleTips(StoreUI.Lan(TEXT_NO_ROUTE, "Payments are not available in this build.")); break;
        }
        return result;
    }
}
