/*
 * Stands between the chat window and the server: callers first ask the queries (CanSendWorldMsg,
 * IsSilence, IsGmCommand), then a Req method wraps the text in a protocol message and Send posts
 * it. Lines are kept in one list per ChatInnerChannel, and the announcement filter decides which
 * of the two world lists GetChatMsgList hands out. Init subscribes to the VIP and guild managers
 * and Destroy undoes that, while OnLogin, OnStart and OnLogout reset what belongs to a session.
 * The mute and the right to speak free are not worked out on demand: the silence message and VIP
 * changes set them, and the queries only read them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Economy;
using Game.Net;
using Game.Social.Chat;
using Game.Social.Friends;
using Game.Town;
using Game.UI;
using N = Game.Town.SystemNotices;

namespace Game.Social;

/// <summary>
/// The chat: sends world, guild and whisper lines and GM commands, keeps what arrives in four capped lists
/// (black-listed senders dropped), feeds the town's preview queue and the unread notice, applies mutes, and turns
/// announcements into lines and marquee entries. Other players' words enter the lines escaped.
/// </summary>
public partial class ChatMgr : GameSystem
{
    /// <summary>
    /// Limits _chatLinkDic and _linkUrlList together: once 30 links are held, the 31st different
    /// one pushes out the first.
    /// </summary>
    public const int MAX_LINK_COUNT = 30;
    public const int TEXT_WORLD = 5001, TEXT_GANG = 5002, TEXT_WHISPER_SENT = 5003, TEXT_WHISPER_RECEIVED = 5004,
        TEXT_CONVENE = 5013, TEXT_CONVENE_LINK = 5014, TEXT_PREVIEW = 129356, TEXT_PREVIEW_WHISPER = 129357, TEXT_NEW_FRIEND = 129359;

    public readonly CallbackEvent<ChatChannel, ChatMsg> OnNewChatEvent = new();
    public readonly CallbackEvent OnNewMsgNoticeEvent = new();
    public readonly CallbackEvent<PlayerLink> OnSelectPlayerLinkEvent = new();
    public readonly CallbackEvent<string> OnSelectWhisperPlayerEvent = new();
    public readonly CallbackEvent OnNewRollingAnnouncementEvent = new();
    public readonly CallbackEvent OnFreeSendWorldMsgStateChangedEvent = new();
    public readonly CallbackEvent OnHasPreviewChatStateChangedEvent = new();

    private bool _hasNewMsgNotice;
    /// <summary>
    /// Parsed links by their JSON text. _linkUrlList holds the same keys in order of arrival, which
    /// the dictionary cannot supply when GoLink has to drop the oldest, so the two must change
    /// together.
    /// </summary>
    private readonly Dictionary<string, ChatLink> _chatLinkDic = [];
    private readonly List<string> _linkUrlList = [];
    private readonly PlayerLink _defaultPlayerLink = new(0, "");
    /// <summary>
    /// Stays at 100 unless Init finds a positive amount in the global setting.
    /// </summary>
    private int _maxMsgCount = 100;
    private readonly Dictionary<ChatInnerChannel, List<ChatMsg>> _chatMsgDic = [];
    private readonly List<RollingAnnouncement> _rollingAnnouncementList = [];
    private readonly List<PreviewChat> _previewList = [];
    private readonly List<int> _emojiIdList = [];
    private bool _hasPreviewInfo;
    private static readonly Regex _gmReg = new("^&.*", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    /// <summary>
    /// The mute itself: an active timer means muted, and null or a finished one means free to
    /// speak.
    /// </summary>
    private TimerEvent? _silenceTimer;
    private bool _isFilterAnnoucement;
    private bool _isFreeSendWorldMsg;
    private List<string> _serverAnnouncement = [];
    private VoiceMsg? _voiceMsg;

    /// <summary>
    /// The manager Init subscribed to, kept so that Destroy unsubscribes from that same one even if
    /// RawInstance has changed since.
    /// </summary>
    private GameManager? _gm;
    /// <summary>
    /// This delegate and the next are held in fields so that Init and Destroy pass the same
    /// instances to Add and Remove.
    /// </summary>
    private readonly Callback _onVip;
    private readonly Callback<long> _onQuitGang;

    public ChatMgr()
    {
        // Every inner channel gets its list up front, so the direct indexing in GetChatMsgList and
        // OnQuitGang cannot miss a key.
        foreach (var c in Enum.GetValues<ChatInnerChannel>()) _chatMsgDic[c] = [];
        _onVip = OnVipPrivilegeChange;
        _onQuitGang = OnQuitGang;
        // Publishes a getter instead of a value, so a reader gets the flag as it stands when
        // asking; Destroy withdraws it by publishing null. The next line passes each change on to
        // the town in the same way.
        N.ChatMgr.HasNewMsgNotice.Publish(() => _hasNewMsgNotice);
        OnNewMsgNoticeEvent.Add(() => N.ChatMgr.OnNewMsgNoticeEvent.Raise());
    }

    // ---- lifecycle ----

    public override void Init()
    {
        // A missing manager or a missing row 1 ends in 0 here, and zero or less leaves the default
        // limit in place.
        int amount = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.MessageAmount ?? 0;
        if (amount > 0) _maxMsgCount = amount;
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _gm = gm;
            gm.VipMgr.OnVipPrivilegeChangeEvent.Add(_onVip);
            gm.GangMgr.OnQuitGangEvent.Add(_onQuitGang);
        }
        // The login announcements open once per run, at the first town start after they arrived.
        if (Game.Battle.Flow.LevelManager.RawInstance != null && _announceControl == null)
        {
            var go = new Engine.Scene.GameObject("ServerAnnouncePanelControl");
            // The object outlives scene changes, so no scene unload removes it and Destroy has to
            // do it explicitly.
            Engine.Scene.EngineObject.DontDestroyOnLoad(go);
            _announceControl = go.AddComponent<ServerAnnouncePanelControl>();
        }
    }

    private ServerAnnouncePanelControl? _announceControl;

    public override void OnLogin(bool isInit)
    {
        // With isInit false the preview queue and its flag are left alone. The flag is cleared
        // through its field, not its property, so no state event is raised from here.
        if (!isInit) return;
        _previewList.Clear();
        _hasPreviewInfo = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Chat, true, 0);
        // The result is dropped, so no event tells of the first state; the chat window reads
        // FreeWorldMsgStatus when it opens.
        UpdateFreeSendWorldMsgState();
    }

    public override void OnLogout()
    {
        // A new list replaces the old one, so whoever still holds the previous ServerAnnouncement
        // keeps its contents.
        _serverAnnouncement = [];
        ForceClearPreviewChatList();
        // A reconnect keeps the chat lines and the marquee, so the player finds the conversation
        // unchanged. The login announcements and the preview queue above are dropped in either
        // case.
        if (GameManager.RawInstance is { IsReconnectLogin: true }) return;
        _rollingAnnouncementList.Clear();
        foreach (var list in _chatMsgDic.Values) list.Clear();
    }

    public override void Destroy()
    {
        if (_gm is { IsDestroyed: false } gm)
        {
            gm.VipMgr.OnVipPrivilegeChangeEvent.Remove(_onVip);
            gm.GangMgr.OnQuitGangEvent.Remove(_onQuitGang);
        }
        _gm = null;
        if (_announceControl is { IsDestroyed: false } control) Engine.Scene.EngineObject.Destroy(control.GameObject);
        _announceControl = null;
        // Cancel is called only while the timer manager still exists, since shutdown may have
        // removed it first; the field is cleared regardless.
        if (TimerEventMgr.RawInstance != null) _silenceTimer?.Cancel();
        _silenceTimer = null;
        N.ChatMgr.HasNewMsgNotice.Publish(null);
    }

    // ---- sending (the server decides; nothing is checked here) ----

    public void ReqSendWorldMsg(string content, ChatContentType contentType) =>
        Send(new ReqSendWorldMessage { Type = (int)contentType, Content = content ?? "" });

    /// <summary>
    /// Sends a template and its arguments separately, as the guild invitation does. A null content
    /// becomes empty, but param goes straight into AddRange and must not be null.
    /// </summary>
    public void ReqSendWorldMsg(string content, List<string> param)
    {
        var m = new ReqSendWorldMessage { Type = (int)ChatContentType.Text, Content = content ?? "" };
        m.FormatParams.AddRange(param);
        Send(m);
    }

    public void ReqSendGangMsg(string content, ChatContentType contentType) =>
        Send(new ReqSendGangMessage { Type = (int)contentType, Content = content ?? "" });

    public void ReqSendWhisperMsg(string toPlayerName, string content, ChatContentType contentType) =>
        Send(new ReqSendPrivateChatMessage { ToPlayerName = toPlayerName ?? "", Type = (int)contentType, Content = content ?? "" });

    public void ReqSendGMMsg(string content) => Send(new ReqPlayerGmMessage { Command = content ?? "" });

    private void Send(Message m) => World.VantorNetWork.SendMessage(m, false);

    /// <summary>
    /// Refills one VoiceMsg on each call and returns it as JSON text. Since the result is a string,
    /// sharing the object does not alter what earlier calls returned.
    /// </summary>
    public string GetVoiceJsonContent(string voiceUrl, string voiceText, int second)
    {
        _voiceMsg ??= new VoiceMsg();
        _voiceMsg.url = voiceUrl ?? "";
        _voiceMsg.text = voiceText ?? "";
        _voiceMsg.second = second;
        return ChatJson.Write(_voiceMsg);
    }

    /// <summary>A captain invites the world to the guild: a world line whose second parameter is the guild's link.</summary>
    public void SendGangConveneMsg()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var gang = gm.GangMgr;
        // Refuses without a message, so a caller that wants to explain has to test the same
        // conditions itself.
        if (!gang.HasGang || !gang.SelfIsCaptain() || !CanSendWorldMsg()) return;
        var link = new JoinGangLink(gang.GangId, gang.GangName);
        string markup = CreateChatLinkJson(LanUtil.GetLanStr(TEXT_CONVENE_LINK), true, link);
        ReqSendWorldMsg(LanUtil.GetLanStr(TEXT_CONVENE), [gang.GangName, markup]);
    }

    // ---- rules and queries ----

    public bool CanSendWorldMsg()
    {
        // Tests the ways to pay in order: the free right, then one speaking item, then enough
        // Soul. The Soul limit is inclusive: at a price of 10 and with no item, 10 Soul passes and
        // 9 does not. Nothing is deducted here. Without a game manager or a setting the answer is
        // no.
        if (_isFreeSendWorldMsg) return true;
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        var setting = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1);
        if (setting == null) return false;
        if (gm.ItemMgr.GetItemCount(setting.SpeakUseItem) >= 1) return true;
        return gm.MainPlayer.PlayerInfo.Soul >= setting.SpeakConsume;
    }

    /// <summary>
    /// Only the first character decides: "&amp;" alone counts as a command, while " &amp;x" with a
    /// leading space does not, so callers trim first.
    /// </summary>
    public bool IsGmCommand(string content) => content != null && _gmReg.IsMatch(content);

    /// <summary>
    /// Returns the live list, not a copy: it grows and is cleared while the caller holds it, and a
    /// caller must not change it. After the filter is switched the world tab has to ask again,
    /// because the answer is then a different list.
    /// </summary>
    public List<ChatMsg> GetChatMsgList(ChatChannel channel) => channel switch
    {
        ChatChannel.World => _chatMsgDic[_isFilterAnnoucement ? ChatInnerChannel.World : ChatInnerChannel.WorldAndAnnouncement],
        ChatChannel.Gang => _chatMsgDic[ChatInnerChannel.Gang],
        _ => _chatMsgDic[ChatInnerChannel.Whisper],
    };

    public static ChatChannel GetChatChannel(ChatInnerChannel channel) => channel switch
    {
        ChatInnerChannel.Gang => ChatChannel.Gang,
        ChatInnerChannel.Whisper => ChatChannel.Whisper,
        _ => ChatChannel.World,
    };

    /// <summary>
    /// True for the world list that is not on show: with the filter off that is World, with it on
    /// WorldAndAnnouncement. Guild and whisper lines are never filtered.
    /// </summary>
    public bool IsFilterOut(ChatInnerChannel channel) => channel switch
    {
        ChatInnerChannel.World => !_isFilterAnnoucement,
        ChatInnerChannel.WorldAndAnnouncement => _isFilterAnnoucement,
        _ => false,
    };

    public bool IsFilterAnnouncement { get => _isFilterAnnoucement; set => _isFilterAnnoucement = value; }

    public bool HasNewMsgNotice
    {
        get => _hasNewMsgNotice;
        set
        {
            // An unchanged value ends here, so the event means a real change. Turning the notice
            // off clears the preview queue before the event is raised, so listeners find both
            // already done.
            if (_hasNewMsgNotice == value) return;
            _hasNewMsgNotice = value;
            if (!value) ForceClearPreviewChatList();
            OnNewMsgNoticeEvent.Raise();
        }
    }

    public bool HasPreviewInfo
    {
        get => _hasPreviewInfo;
        set
        {
            if (_hasPreviewInfo == value) return;
            _hasPreviewInfo = value;
            OnHasPreviewChatStateChangedEvent.Raise();
        }
    }

    public bool IsSilence => _silenceTimer is { IsActive: true };

    /// <summary>
    /// Seconds left of the mute, never below zero, and 0 when there is none.
    /// </summary>
    public float SilenceTime => _silenceTimer is { IsActive: true } t ? Math.Max(0f, t.TimeUntilNextIteration) : 0f;

    public bool FreeWorldMsgStatus => _isFreeSendWorldMsg;
    public int MaxMsgCount => _maxMsgCount;
    public IReadOnlyList<string> ServerAnnouncement => _serverAnnouncement;
    public IReadOnlyList<RollingAnnouncement> RollingAnnouncements => _rollingAnnouncementList;
    public IReadOnlyList<PreviewChat> PreviewList => _previewList;
    public int CachedLinkCount => _linkUrlList.Count;

    /// <summary>The emoji ids of the game's emoji table, in table order.</summary>
    public List<int> EmojiList
    {
        get
        {
            // Filled on first use with the ids 1 to UIArt.EmojiCount and then shared by all
            // callers, who must not change it.
            if (_emojiIdList.Count == 0)
                for (int id = 1; id <= UIArt.EmojiCount; id++) _emojiIdList.Add(id);
            return _emojiIdList;
        }
    }

    /// <summary>
    /// Without a chat manager the art is asked directly, so the check also works before the game is
    /// up.
    /// </summary>
    public static bool IsValidEmojiId(int id) => GameManager.RawInstance?.ChatMgr is { } m ? m.EmojiList.Contains(id) : UIArt.Emoji(id) != null;

    public void SelectPlayerLink(PlayerLink link) => OnSelectPlayerLinkEvent.Raise(link);

    public void SelectWhisperPlayer(string playerName)
    {
        if (!string.IsNullOrEmpty(playerName)) OnSelectWhisperPlayerEvent.Raise(playerName);
    }

    /// <summary>A tapped link's JSON text: parsed once (cached, oldest forgotten first), then performed.</summary>
    public void GoLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (!_chatLinkDic.TryGetValue(url, out var link))
        {
            // Text that yields no link is not cached: tapping it does nothing, and the next tap
            // parses it again.
            link = ChatJson.ReadLink(url);
            if (link != null)
            {
                // Room is made before the new link is added, so the count never passes the limit.
                // A hit above does not move its entry, so age counts from the first tap and not
                // from the latest.
                if (_linkUrlList.Count >= MAX_LINK_COUNT)
                {
                    _chatLinkDic.Remove(_linkUrlList[0]);
                    _linkUrlList.RemoveAt(0);
                }
                _linkUrlList.Add(url);
                _chatLinkDic[url] = link;
            }
        }
        link?.Link();
    }

    public bool IsLinkCached(string url) => _chatLinkDic.ContainsKey(url);

    /// <summary>The label markup of a link around a visible text (escaped); without a link, only underlined.</summary>
    public static string CreateChatLinkJson(string str, bool hasUnderLine, ChatLink? chatLink)
    {
        // hasUnderLine matters only in this branch; with a link, LinkMarkup decides the look.
        if (chatLink == null) return hasUnderLine ? "[u]" + Engine.UI.UITextLayout.EscapeAllButColours(str) + "[/u]" : Engine.UI.UITextLayout.EscapeAllButColours(str);
        return ChatText.LinkMarkup(chatLink.GetJsonStr(), str);
    }

    // ---- free world chat ----

    public bool UpdateFreeSendWorldMsgState()
    {
        // Needs both an open privilege and a value above zero. The method returns whether the
        // answer flipped, so OnVipPrivilegeChange raises its event only then and not on every VIP
        // update.
        bool open = GameManager.RawInstance is { IsDestroyed: false } gm && gm.VipMgr.GetVipInfo(PrivilegeID.FreeWorldSpeak).IsFunctionOpen
            && gm.VipMgr.GetVipInfo(PrivilegeID.FreeWorldSpeak).Value > 0;
        bool changed = open != _isFreeSendWorldMsg;
        _isFreeSendWorldMsg = open;
        return changed;
    }

    private void OnVipPrivilegeChange()
    {
        if (UpdateFreeSendWorldMsgState()) OnFreeSendWorldMsgStateChangedEvent.Raise();
    }

    /// <summary>
    /// Clears in place, so a view that already holds the guild list sees it empty.
    /// </summary>
    private void OnQuitGang(long _) => _chatMsgDic[ChatInnerChannel.Gang].Clear();

    // ---- mute ----

    [Handles(typeof(ResSilenceMessage))]
    private void OnResSilenceMsg(Message message)
    {
        if (message is not ResSilenceMessage m) return;
        // Each message replaces the running mute instead of adding to it, and a duration of zero
        // or less lifts it.
        _silenceTimer?.Cancel();
        _silenceTimer = null;
        if (m.SilenceDuration <= 0) return;
        // Milliseconds become whole seconds, rounded up so that the mute never ends early: 1500
        // gives 2 and 1 gives 1. The unscaled timer runs on when game time is slowed or paused.
        float seconds = (float)Math.Ceiling(m.SilenceDuration / 1000.0);
        _silenceTimer = World.TimerEventMgr.Add(seconds, UnlockSilence, TimeType.Unscaled);
    }

    private void UnlockSilence() => _silenceTimer = null;

    private static string Lan(int id) => LanUtil.GetLanStr(id);

    /// <summary>A localised template filled with its arguments; a template that is no valid format shows as written.</summary>
    internal static string Format(string template, params object?[] args)
    {
        // A template that asks for more arguments than it gets, such as "{1}" with a single one,
        // throws and is caught below. The invariant culture keeps numbers the same on every
        // device.
        try { return string.Format(CultureInfo.InvariantCulture, template ?? "", args); }
        catch (FormatException)
        {
            Debugger.LogWarning("Chat text is not a valid format: " + template);
            return template ?? "";
        }
    }
}
