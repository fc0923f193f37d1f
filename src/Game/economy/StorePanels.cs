/*
 * Ties the name of each store, VIP and card window to the method that builds it. Each key is the
 * panel type's name followed by Global.LANGUAGE_VERSION, the same form StoreUI gives the root
 * objects.
 */
using Game.Core;
using Game.UI;

namespace Game.Economy;

/// <summary>The store, VIP and card panels, built in code.</summary>
public static class StorePanels
{
    public static void Register(UITemplates t)
    {
        // Build is handed over uncalled, so registering creates no window yet.
        t.Register(nameof(PanelType.ReChargeSoulPanel) + Global.LANGUAGE_VERSION, RechargePanel.Build);
        t.Register(nameof(PanelType.RechargeConfirmPanel) + Global.LANGUAGE_VERSION, RechargeConfirmPanel.Build);
        t.Register(nameof(PanelType.RechargeBingoPanel) + Global.LANGUAGE_VERSION, RechargeBingoPanel.Build);
        t.Register(nameof(PanelType.VipPanel) + Global.LANGUAGE_VERSION, VipPanel.Build);
        t.Register(nameof(PanelType.VipWelfarePanel) + Global.LANGUAGE_VERSION, VipWelfarePanel.Build);
        t.Register(nameof(PanelType.MonthCardTipsPanel) + Global.LANGUAGE_VERSION, MonthCardTipsPanel.Build);
        t.Register(nameof(PanelType.GrowthCardConfirmPanel) + Global.LANGUAGE_VERSION, GrowthCardConfirmPanel.Build);
    }
}
