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
    }
}
