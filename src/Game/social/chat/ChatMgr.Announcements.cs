/*
 * Turns announcement messages into chat lines, new-message notices and marquee entries. Configured
 * and game master announcements are stored through AddChatMsgToChannel, and those marked for the
 * marquee also wait in _rollingAnnouncementList. Adding an entry raises an event, and the marquee
 * then takes entries one by one with GetRollingAnnouncement. Server announcements take another
 * way: they only replace a stored list.
 */
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Social.Chat;

namespace Game.Social;

public partial class ChatMgr
{
    public const int TEXT_GM_ANNOUNCEMENT = 5005;

    /// <summary>A configured announcement: its text from the table filled with the (escaped) parameters, into its channel and maybe the marquee.</summary>
    [Handles(typeof(ResAnnouncementIMMessage))]
    private void OnResAnnouncementIMMsg(Message message)
    {
        if (message is not ResAnnouncementIMMessage m) return;
        var row = ConfigManager.RawInstance?.AnnouncementConfig.GetConfigById(m.AnnouncementId);
        // An id the table lacks, or a table not loaded, drops the announcement without a line.
        if (row == null) return;
        string text = Format(Lan(row.AnnouncementContentID), [.. m.Parameters.Select(p => (object?)ChatText.Name(p))]);
        // Any channel value other than Common goes to the guild list, including values
        // AnnounceType does not name.
        if (row.UseChannel != (int)AnnounceType.Common)
        {
            AddChatMsgToChannel(ChatInnerChannel.Gang, ChatMsgType.Gang, SpeakerType.System, text, ChatContentType.Text, "", 0);
            if (row.PromptingMark == 1) RaiseNewMsgNotice();
        }
        else
        {
            AddChatMsgToChannel(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Announcement, SpeakerType.System, text, ChatContentType.Text, "", 0);
            // The filter holds back only the notice here; the line is already stored, and the
            // marquee below ignores the filter. The guild branch does not look at the filter at
            // all.
            if (row.PromptingMark == 1 && !_isFilterAnnoucement) RaiseNewMsgNotice();
        }
        if (row.SocrollContent == 1) AddRollingAnnouncement(text, row.Priority);
    }

    /// <summary>A game master's announcement; its text is the operators' own and keeps its markup.</summary>
    [Handles(typeof(ResGMAnnouncementIMMessage))]
    private void OnResGMAnnouncementIMMsg(Message message)
    {
        if (message is not ResGMAnnouncementIMMessage m) return;
        string text = Format(Lan(TEXT_GM_ANNOUNCEMENT), m.Content);
        AddChatMsgToChannel(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Announcement, SpeakerType.System, text, ChatContentType.Text, "", 0);
        if (m.Prompting == 1 && !_isFilterAnnoucement) RaiseNewMsgNotice();
        if (m.Socroll == 1) AddRollingAnnouncement(text, m.Priority);
    }

    [Handles(typeof(ResServerAnnouncementsMessage))]
    private void OnResServerAnnouncementsMsg(Message message)
    {
        // Replaces the whole list with a new one built from the message, so earlier announcements
        // do not pile up.
        if (message is ResServerAnnouncementsMessage m) _serverAnnouncement = [.. m.Contents];
    }

    public void AddRollingAnnouncement(string content, int priority)
    {
        _rollingAnnouncementList.Add(new RollingAnnouncement(content, priority));
        // Raised after the entry is in the list, because a listener may take it during this call:
        // the marquee opens and asks for the next entry.
        OnNewRollingAnnouncementEvent.Raise();
    }

    /// <summary>The next marquee entry: the smallest priority, the earliest among equals; null when none waits.</summary>
    public RollingAnnouncement? GetRollingAnnouncement()
    {
        if (_rollingAnnouncementList.Count == 0) return null;
        // The strict comparison below keeps the earlier of two equals: priorities 2, 1, 1 return
        // index 1 first, then the other 1, then the 2.
        int best = 0;
        for (int i = 1; i < _rollingAnnouncementList.Count; i++)
            if (_rollingAnnouncementList[i].priority < _rollingAnnouncementList[best].priority) best = i;
        var chosen = _rollingAnnouncementList[best];
        _rollingAnnouncementList.RemoveAt(best);
        return chosen;
    }
}
