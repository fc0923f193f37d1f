using Game.Core;
using Game.UI;

namespace Game.Social;

/// <summary>The social features' panels, built in code.</summary>
public static class SocialPanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.MailPanel) + Global.LANGUAGE_VERSION, Mail.MailPanel.Build);
        t.Register(nameof(PanelType.ChatPanel) + Global.LANGUAGE_VERSION, Chat.ChatPanel.Build);
        t.Register(nameof(PanelType.ServerAnnouncePanel) + Global.LANGUAGE_VERSION, Chat.ServerAnnouncementPanel.Build);
    }
}
