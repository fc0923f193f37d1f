/*
 * Turns incoming world, guild and private messages into stored chat lines, and keeps the preview
 * queue for the town. Each handler drops blacklisted senders, builds the sender's link, and passes
 * the content to AddChatMsg, which formats it and stores it through AddChatMsgToChannel. Lines
 * from other players then also go to the preview queue and may raise the new-message notice. The
 * line lists, the preview queue and the notice flag are shared state of the chat manager.
 */
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Social.Chat;
using Game.Social.Friends;

namespace Game.Social;

public partial class ChatMgr
{
    /// <summary>Stores a line in an inner list (a full list reuses its oldest line) and tells the views that show it.</summary>
    public ChatMsg AddChatMsgToChannel(ChatInnerChannel channelType, ChatMsgType msgType, SpeakerType speakerType, string content,
        ChatContentType contentType, string voiceUrl, int second)
    {
        var list = _chatMsgDic[channelType];
        ChatMsg msg;
        if (list.Count >= _maxMsgCount && list.Count > 0)
        {
            msg = list[0];
            list.RemoveAt(0);
            msg.ResetMsg(msgType, content, contentType, speakerType, voiceUrl, second);
        }
        else msg = new ChatMsg(msgType, content, contentType, speakerType, voiceUrl, second);
        list.Add(msg);
        // A filtered line is still stored and returned; only the event is held back, so the line
        // is there when its list is shown later.
        if (!IsFilterOut(channelType)) OnNewChatEvent.Raise(GetChatChannel(channelType), msg);
        return msg;
    }

    /// <summary>A player's line: the template with the sender's link and the content (escaped); a voice that does not read is dropped.</summary>
    private void AddChatMsg(ChatInnerChannel channel, ChatMsgType msgType, ChatContentType contentType, SpeakerType speakerType,
        string templateStr, string playerLink, string content)
    {
        // Voice content is JSON and must be read before its text can be formatted; every other
        // content type is stored as plain text.
        if (contentType == ChatContentType.Voice)
        {
            var voice = ChatJson.ReadVoice(content);
            if (voice == null)
            {
                Debugger.LogWarning("DeserializeObject VoiceMsg failed");
                return;
            }
            // A refused address is emptied rather than dropping the line, so the voice's text and
            // length still show. A negative length is stored as 0.
            string url = ChatText.IsAllowedVoiceUrl(voice.url) ? voice.url : "";
            AddChatMsgToChannel(channel, msgType, speakerType, Format(templateStr, playerLink, ChatText.Content(voice.text)), ChatContentType.Voice,
                url, Math.Max(0, voice.second));
            return;
        }
        AddChatMsgToChannel(channel, msgType, speakerType, Format(templateStr, playerLink, ChatText.Content(content)), ChatContentType.Text, "", 0);
    }

    /// <summary>
    /// Fills one shared link object and turns it into markup at once. Only the resulting string
    /// leaves the method, so the next call can overwrite the object without changing earlier lines.
    /// </summary>
    private string SenderLink(long playerId, string playerName)
    {
        _defaultPlayerLink.PlayerId = playerId;
        _defaultPlayerLink.PlayerName = playerName;
        return ChatText.LinkMarkup(_defaultPlayerLink.GetJsonStr(), playerName ?? "");
    }

    /// <summary>
    /// Without a live game manager there is no list to ask, and nobody counts as blacklisted.
    /// </summary>
    private static bool IsBlackListed(long playerId) =>
        GameManager.RawInstance is { IsDestroyed: false } gm && gm.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, playerId);

    private static long OwnId => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId ?? 0;

    [Handles(typeof(ResSendWorldMessage))]
    private void OnResWorldMsg(Message message)
    {
        if (message is not ResSendWorldMessage m || IsBlackListed(m.PlayerId)) return;
        string link = SenderLink(m.PlayerId, m.PlayerName);
        bool own = m.PlayerId == OwnId;
        var speaker = own ? SpeakerType.Self : SpeakerType.OtherPlayer;
        // The cast does not check the number; a value other than Voice ends up as a text line in
        // AddChatMsg.
        var type = (ChatContentType)m.Type;
        string template = Lan(TEXT_WORLD);
        // The line is stored twice, as separate objects, because the world list and the combined
        // list each fill up and recycle on their own.
        AddChatMsg(ChatInnerChannel.World, ChatMsgType.World, type, speaker, template, link, m.Content);
        AddChatMsg(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.World, type, speaker, template, link, m.Content);
        // The player's own line is stored for display but makes no preview entry and no notice.
        if (own) return;
        AddPreviewChatInfo(ChatMsgType.World, type, Lan(TEXT_PREVIEW), link, m.Content);
        RaiseNewMsgNotice();
    }

    [Handles(typeof(ResSendGangMessage))]
    private void OnResGangMsg(Message message)
    {
        if (message is not ResSendGangMessage m || IsBlackListed(m.PlayerId)) return;
        string link = SenderLink(m.PlayerId, m.PlayerName);
        bool own = m.PlayerId == OwnId;
        var type = (ChatContentType)m.Type;
        // Guild lines have a single list, so one call is enough here, unlike world lines.
        AddChatMsg(ChatInnerChannel.Gang, ChatMsgType.Gang, type, own ? SpeakerType.Self : SpeakerType.OtherPlayer, Lan(TEXT_GANG), link, m.Content);
        if (own) return;
        AddPreviewChatInfo(ChatMsgType.Gang, type, Lan(TEXT_PREVIEW), link, m.Content);
        RaiseNewMsgNotice();
    }

    [Handles(typeof(ResSendPrivateChatMessage))]
    private void OnResWhisperMsg(Message message)
    {
        if (message is not ResSendPrivateChatMessage m || IsBlackListed(m.FromPlayerId)) return;
        bool own = m.FromPlayerId == OwnId;
        // The link names the other side of the talk: the receiver for a whisper the player sent,
        // the sender for one received. The template is chosen by the same test.
        string link = own ? SenderLink(m.ToPlayerId, m.ToPlayerName) : SenderLink(m.FromPlayerId, m.FromPlayerName);
        var type = (ChatContentType)m.Type;
        AddChatMsg(ChatInnerChannel.Whisper, ChatMsgType.Whisper, type, own ? SpeakerType.Self : SpeakerType.OtherPlayer,
            Lan(own ? TEXT_WHISPER_SENT : TEXT_WHISPER_RECEIVED), link, m.Content);
        if (own) return;
        AddPreviewChatInfo(ChatMsgType.Whisper, type, Lan(TEXT_PREVIEW_WHISPER), link, m.Content);
        RaiseNewMsgNotice();
    }

    /// <summary>Another player added this player as a friend: a system line in the world view with announcements.</summary>
    [Handles(typeof(ResRelationshipPlayerNoticeMessage))]
    private void OnResRelationshipPlayerNoticeMsg(Message message)
    {
        if (message is not ResRelationshipPlayerNoticeMessage m) return;
        // Other relation types and control values produce no line.
        if (m.RelationType != (int)RelationshipType.FriendsList || m.RelationControlType != 1) return;
        // Stored in the combined list though its kind is Whisper; the inner channel decides the
        // list, not the kind.
        AddChatMsgToChannel(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Whisper, SpeakerType.System,
            Format(Lan(TEXT_NEW_FRIEND), ChatText.Name(m.FromPlayerName)), ChatContentType.Text, "", 0);
    }

    private void RaiseNewMsgNotice()
    {
        // Raises the event only when the flag goes from false to true, so five lines in a row give
        // one notice until the flag is cleared.
        if (_hasNewMsgNotice) return;
        _hasNewMsgNotice = true;
        OnNewMsgNoticeEvent.Raise();
    }

    // ---- the town preview queue ----

    public void AddPreviewChatInfo(ChatMsgType msgType, ChatContentType contentType, string previewTemplate, string playerLinkStr, string content)
    {
        string text;
        if (contentType == ChatContentType.Voice)
            text = ChatJson.ReadVoice(content) is { } voice ? Format(previewTemplate, playerLinkStr, ChatText.Content(voice.text)) : "";
        else text = Format(previewTemplate, playerLinkStr, ChatText.Content(content));
        // The new entry goes last and is then sorted by kind, higher ChatMsgType values first, so
        // it can pass older entries of a lower kind.
        _previewList.Add(new PreviewChat(msgType, text));
        // Stable: equal kinds keep their arrival order.
        var sorted = _previewList.OrderByDescending(p => p.msgType).ToList();
        // The sorted copy is complete before this point, so clearing the list loses nothing, and
        // the same list object stays in use.
        _previewList.Clear();
        _previewList.AddRange(sorted);
        HasPreviewInfo = _previewList.Count > 0;
    }

    /// <summary>
    /// Takes the front entry out of the queue. An empty queue gives an announcement entry with
    /// empty text, so callers that need to tell the cases apart should look at HasPreviewInfo
    /// first.
    /// </summary>
    public PreviewChat GetPreviewChatInfo()
    {
        if (_previewList.Count == 0) return new PreviewChat(ChatMsgType.Announcement, "");
        var first = _previewList[0];
        _previewList.RemoveAt(0);
        HasPreviewInfo = _previewList.Count > 0;
        return first;
    }

    public void ForceClearPreviewChatList()
    {
        if (_previewList.Count > 0) _previewList.Clear();
        // Listeners hear of the change only if the flag was set; clearing when nothing was pending
        // raises no event.
        if (_hasPreviewInfo)
        {
            _hasPreviewInfo = false;
            OnHasPreviewChatStateChangedEvent.Raise();
        }
    }
}
