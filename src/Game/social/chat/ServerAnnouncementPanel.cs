/*
 * Builds the announcement dialog and fills its label from the chat manager whenever the panel
 * starts to open. The static builder creates the frame, label and button, then ties them to the
 * component it adds to the frame's root. The close button and the back key take the same way out,
 * through the UI manager by panel type.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>The login announcements, once, when the player reaches the town: one entry a paragraph, scrolled when long.</summary>
[Panel(PanelType.ServerAnnouncePanel)]
public sealed class ServerAnnouncementPanel : Component, IBackKeyHandler
{
    public const int WIDTH = 720, HEIGHT = 480;

    public UILabel serverAnnounceText = null!;
    public UIButton btnClose = null!;
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel View => _openClosePanel;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ServerAnnouncePanel) + Global.LANGUAGE_VERSION, 60, WIDTH, HEIGHT, UIStyle.Lan(9430514, "Announcement"), PanelGroup.Default);
        frame.View.panelType = PanelType.ServerAnnouncePanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<ServerAnnouncementPanel>();
        p._openClosePanel = frame.View;
        // Leaves the lowest 56 units free for the button strip, which is 44 high, so 12 remain as
        // a gap.
        var text = frame.Body.Inset(0, 0, 0, 56);
        p.serverAnnounceText = UIStyle.Label(c, "serverAnnounceText", "", UIStyle.BodySize, UIStyle.Text, text.Center, (int)text.Width, 4);
        p.serverAnnounceText.Alignment = UILabelAlignment.Left;
        p.serverAnnounceText.Overflow = UILabelOverflow.ShrinkContent;
        p.serverAnnounceText.Height = (int)text.Height;
        p.btnClose = UIStyle.Button(c, "btnClose", UIStyle.Lan(9430516, "Close"), frame.Body.BottomStrip(44).Sub(200, 44), UIStyle.Accent, 6);
        p.btnClose.onClick.Add(() => World.Current.UIManager.ClosePanel(PanelType.ServerAnnouncePanel));
        frame.View.OnOpenStartEvent += _ => p.OnOpenStart();
        return frame.Root;
    }

    public bool OnBackKey()
    {
        World.UIManager.ClosePanel(PanelType.ServerAnnouncePanel);
        return true;
    }

    /// <summary>
    /// Read at opening rather than in Build, so the text follows the manager's list of that moment;
    /// entries "A" and "B" become A, an empty line, then B.
    /// </summary>
    private void OnOpenStart() => serverAnnounceText.Text = string.Join("\n\n", World.ChatMgr.ServerAnnouncement);
}
