using Game.Core;
using Game.UI;

namespace Game.Events;

/// <summary>The panels of the daily goals and welfare features, built in code.</summary>
public static class EventPanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.DailyTaskPanel) + Global.LANGUAGE_VERSION, Daily.DailyMissionPanel.Build);
        t.Register(nameof(PanelType.AchievementPanel) + Global.LANGUAGE_VERSION, Daily.AchievementPanel.Build);
        t.Register(nameof(PanelType.EventMenuPanel) + Global.LANGUAGE_VERSION, Menu.EventMenuPanel.Build);
        t.Register(nameof(PanelType.LoginRewardPanel) + Global.LANGUAGE_VERSION, Welfare.LoginRewardPanel.Build);
        t.Register(nameof(PanelType.SignPanel) + Global.LANGUAGE_VERSION, Welfare.SignPanel.Build);
        t.Register(nameof(PanelType.ExchangePanel) + Global.LANGUAGE_VERSION, Economy.ExchangePanel.Build);
        t.Register(nameof(PanelType.OnlineActivityPanel) + Global.LANGUAGE_VERSION, Online.OnlineActivityPanel.Build);
    }
}
