/*
 * Gives the template registry one build method for each social panel, keyed by the panel type's
 * name followed by the language version. A lookup must join the same two parts in the same order
 * to find its builder.
 */
using Game.Core;
using Game.UI;

namespace Game.Social;

/// <summary>The social features' panels, built in code.</summary>
public static class SocialPanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.MailPanel) + Global.LANGUAGE_VERSION, Mail.MailPanel.Build);
        t.Register(nameof(PanelType.FriendsRelationshipPanel) + Global.LANGUAGE_VERSION, Friends.FriendsRelationshipPanel.Build);
        t.Register(nameof(PanelType.OtherPlayerInfoPanel) + Global.LANGUAGE_VERSION, Friends.OtherPlayerInfo.Build);
        // Shares its class with the entry above but has its own builder under its own key.
        t.Register(nameof(PanelType.WorldBossSyncPlayerPanel) + Global.LANGUAGE_VERSION, Friends.OtherPlayerInfo.BuildWorldBoss);
        t.Register(nameof(PanelType.RankingPanel) + Global.LANGUAGE_VERSION, Rankings.RankingPanel.Build);
        t.Register(nameof(PanelType.ChatPanel) + Global.LANGUAGE_VERSION, Chat.ChatPanel.Build);
        t.Register(nameof(PanelType.ServerAnnouncePanel) + Global.LANGUAGE_VERSION, Chat.ServerAnnouncementPanel.Build);
    }
}
