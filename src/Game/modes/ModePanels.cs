using Game.Core;
using Game.UI;

namespace Game.Modes;

/// <summary>The panels of the campaign and the challenge modes, built in code.</summary>
public static class ModePanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.SingleBattlePanel) + Global.LANGUAGE_VERSION, SingleBattlePanel.Build);
        t.Register(nameof(PanelType.MissionCleanRewardPanel) + Global.LANGUAGE_VERSION, MissionCleanPanel.Build);
        t.Register(nameof(PanelType.UnlimitPanel) + Global.LANGUAGE_VERSION, UnlimitPanel.Build);
        t.Register(nameof(PanelType.AdvanceTrialPanel) + Global.LANGUAGE_VERSION, AdvanceTrialPanel.Build);
    }
}
