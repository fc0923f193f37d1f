/*
 * Ties the name of each recharge event panel to the static method that builds it. The builders are
 * passed as methods and not called here.
 */
using Game.Core;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>The recharge event panels, built in code.</summary>
public static class RechargeEventPanels
{
    public static void Register(UITemplates t)
    {
        // The key is the PanelType member's name followed by the language version, so a lookup has
        // to append the same suffix.
        t.Register(nameof(PanelType.FirstTimeRechargePanel) + Global.LANGUAGE_VERSION, FirstTimeRechargePanel.Build);
        // The key follows the PanelType member and not the builder's class, which is spelled
        // differently here and in the next line.
        t.Register(nameof(PanelType.ChargeActivityPanel) + Global.LANGUAGE_VERSION, ChrageActivePanel.Build);
        t.Register(nameof(PanelType.NewContinueChargeDayPanel) + Global.LANGUAGE_VERSION, NewChrageDayPanel.Build);
        t.Register(nameof(PanelType.HongBaoPanel) + Global.LANGUAGE_VERSION, HongBaoPanel.Build);
        t.Register(nameof(PanelType.RebatePlanPanel) + Global.LANGUAGE_VERSION, RebatePlanPanel.Build);
        t.Register(nameof(PanelType.RechargeRankPanel) + Global.LANGUAGE_VERSION, RechargeRankPanel.Build);
        t.Register(nameof(PanelType.LimitChargePanel) + Global.LANGUAGE_VERSION, LimitChargePanel.Build);
        t.Register(nameof(PanelType.RechargeDaysGoldPanel) + Global.LANGUAGE_VERSION, RechargeDaysGoldPanel.Build);
    }
}
