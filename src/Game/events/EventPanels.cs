/*
 * Registers the build method of each event panel with the UI templates, without building any panel
 * here.
 */
using Game.Core;
using Game.UI;

namespace Game.Events;

/// <summary>The panels of the daily goals and welfare features, built in code.</summary>
public static class EventPanels
{
    /// <summary>
    /// Each key is the PanelType member's name followed by the language version, for example
    /// "SignPanel" plus LANGUAGE_VERSION. A lookup must form the key the same way, and renaming an
    /// enum member changes its key because nameof follows it. The delegates are only stored by this
    /// call, so a new panel needs a line here with its Build method before it can be found under
    /// its name.
    /// </summary>
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.DailyTaskPanel) + Global.LANGUAGE_VERSION, Daily.DailyMissionPanel.Build);
        t.Register(nameof(PanelType.AchievementPanel) + Global.LANGUAGE_VERSION, Daily.AchievementPanel.Build);
        t.Register(nameof(PanelType.EventMenuPanel) + Global.LANGUAGE_VERSION, Menu.EventMenuPanel.Build);
        t.Register(nameof(PanelType.LoginRewardPanel) + Global.LANGUAGE_VERSION, Welfare.LoginRewardPanel.Build);
        t.Register(nameof(PanelType.SignPanel) + Global.LANGUAGE_VERSION, Welfare.SignPanel.Build);
        t.Register(nameof(PanelType.ExchangePanel) + Global.LANGUAGE_VERSION, Economy.ExchangePanel.Build);
        t.Register(nameof(PanelType.OnlineActivityPanel) + Global.LANGUAGE_VERSION, Online.OnlineActivityPanel.Build);
        t.Register(nameof(PanelType.LimitTimeChallengePanel) + Global.LANGUAGE_VERSION, Challenge.LimitTimeChallengePanel.Build);
        t.Register(nameof(PanelType.AnswerPanel) + Global.LANGUAGE_VERSION, Quiz.AnswerPanel.Build);
        t.Register(nameof(PanelType.RetrievePanel) + Global.LANGUAGE_VERSION, Retrieve.RetrievePanel.Build);
        t.Register(nameof(PanelType.WishingPoolPanel) + Global.LANGUAGE_VERSION, Wishing.WishingPoolPanel.Build);
    }
}
