/*
 * Builds the chat window in code and runs it. Build creates all controls, hooks up their clicks
 * and ends with Bind, which subscribes to the managers and the voice service; OnDestroy undoes
 * this. The current channel steers nearly everything: OnSelectChannel shows its input and list,
 * SendMsg and the voice methods pick the request by it, and OnNewChat either adds a line or lights
 * another tab's dot. Opening refreshes what was skipped while closed. Voice runs from
 * OpenVoicePanel through OnStartRecord and OnStopRecord to OnVoiceMsgPrepared, which sends the
 * clip once the service has it ready.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Events.Camp;
using Game.Player;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>
/// The chat window: world, guild and whisper tabs over the line list, an input per channel (and the whisper target),
/// the world line's cost, the emoji picker, the announcement switch, voice recording, and the player-link pop-up.
/// Every rule comes from the chat manager; the panel turns refusals into tips.
/// </summary>
[TownTile(SystemType.Chat, Caption = "Chat", Order = 14, OpenLevel = 1)]
[Panel(PanelType.ChatPanel)]
public sealed class ChatPanel : Component, IBackKeyHandler
{
    public const int TEXT_HORN_COST = 9430521;
    /// <summary>
    /// The TEXT values are language keys, but ERROR_NOT_REACHED is an error id that OnError
    /// compares with; the text shown for it is TEXT_NOT_REACHED.
    /// </summary>
    public const int TEXT_COST = 2004, TEXT_NOT_REACHED = 5017, TEXT_MUTED = 5018, TEXT_BLACK_LISTED = 5051, ERROR_NOT_REACHED = 10242;
    public const int TEXT_NO_GUILD = 2549, TEXT_NOTHING_TYPED = 9430517, TEXT_NO_TARGET = 9430518, TEXT_NO_VOICE = 9430519, TEXT_VOICE_PAUSE = 9430520;
    public const int WIDTH = 940, HEIGHT = 600, TOGGLE_GROUP = 6801;

    public UIToggle worldToggle = null!, gangChannelToggle = null!, whisperChannelToggle = null!, showAnnounceNoticeToggle = null!;
    public UIRectSprite gangChannelSpr = null!;
    public UIButton sendMsgBtn = null!, emojiBtn = null!, recordEntranceBtn = null!, blackPlayersBtn = null!, closeBtn = null!, talkBtn = null!;
    public GameObject worldMsgCostSpr = null!, worldMsgSoulCost = null!, worldMsgItemCost = null!;
    public UILabel worldMsgCostLabel = null!;
    public UIInput worldMsgContentInput = null!, gangMsgContentInput = null!, whisperMsgContentInput = null!, whisperMsgPlayerInput = null!;
    public OpenClosePanel recordPanel = null!;
    /// <summary>
    /// The longest recording, after which a timer stops it, and the shortest pause between one stop
    /// and the next start, both in seconds.
    /// </summary>
    public float recordMaxSecond = 20f, recordMinIntervalSecond = 1f;
    public ChatContentPanel chatContent = null!;
    public GameObject newWorldMsgNoticeSpr = null!, newGangMsgNoticeSpr = null!, newWhisperMsgNoticeSpr = null!;
    public PlayerLinkPanel playerLinkPanel = null!;
    public ChatEmojiPanel emojiPanel = null!;

    /// <summary>
    /// Survives closing, so the window reopens on the last tab used; OnOpenStart moves it off the
    /// guild tab if the guild is gone.
    /// </summary>
    private ChatChannel _curChatChannel = ChatChannel.World;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// The whisper target as it stood when recording began. The clip is ready only later, when the
    /// name field may already hold something else.
    /// </summary>
    private string _voiceMsgToPlayerName = "";
    private bool _canRecord;
    /// <summary>
    /// Starting at negative infinity makes the time since the last stop infinite, so the first
    /// recording has no pause to wait for.
    /// </summary>
    private float _stopRecordTime = float.NegativeInfinity;
    private TimerEvent? _stopRecordTimer, _intervalRecordTimer;
    private readonly Subscriptions _subs = new();
    private IVoiceService _voice = null!;
    /// <summary>
    /// Both voice handlers are kept so that OnDestroy removes exactly what Bind added.
    /// </summary>
    private Action<bool>? _onValid;
    private Action<string, string, int>? _onPrepared;
    /// <summary>
    /// Tells whether the emoji handler is attached, so that a repeated opening does not add it
    /// twice, which would insert each emoji twice, and so that OnDestroy removes it only if closing
    /// has not.
    /// </summary>
    private bool _emojiSubscribed;

    public ChatChannel CurChatChannel => _curChatChannel;
    public OpenClosePanel View => _openClosePanel;
    public bool CanRecord => _canRecord;

    private static GameManager Gm => World.Current.GameManager;
    private static ChatMgr Mgr => Gm.ChatMgr;

    public static GameObject Build()
    {
        // The friends lists' depth: each opens the other (a profile's whisper, the black list), and the one opened last is raised over the other.
        var frame = UIStyle.Dialog(nameof(PanelType.ChatPanel) + Global.LANGUAGE_VERSION, FriendsRelationshipPanel.DEPTH, WIDTH, HEIGHT, UIStyle.Lan(9430500, "Chat"));
        frame.View.panelType = PanelType.ChatPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<ChatPanel>();
        p._openClosePanel = frame.View;
        var stack = UIStack.Down(frame.Body);
        var top = stack.Next(40);
        var tabs = top.LeftStrip(480).Columns(3, 8);
        p.worldToggle = Tab(c, "worldToggle", UIStyle.Lan(9430501, "World"), tabs[0], out p.newWorldMsgNoticeSpr);
        p.gangChannelToggle = Tab(c, "gangChannelToggle", UIStyle.Lan(9430502, "Guild"), tabs[1], out p.newGangMsgNoticeSpr);
        p.gangChannelSpr = p.gangChannelToggle.GameObject.GetComponent<UIRectSprite>()!;
        p.whisperChannelToggle = Tab(c, "whisperChannelToggle", UIStyle.Lan(9430503, "Whisper"), tabs[2], out p.newWhisperMsgNoticeSpr);
        var right = top.RightStrip(380);
        p.showAnnounceNoticeToggle = UIControls.CheckBox(c, "showAnnounceNoticeToggle", UIStyle.Lan(9430506, "Announcements"), 220,
            right.LeftStrip(220).Center, UIStyle.Surface, 4);
        p.blackPlayersBtn = UIStyle.Button(c, "blackPlayersBtn", UIStyle.Lan(9430507, "Black list"), right.RightStrip(140).Sub(140, 36), UIStyle.SurfaceRaised, 4);
        stack.Skip(8);
        // The list takes what is left after 108 is kept back. The gaps and rows below it (8 + 36 +
        // 4 + 44 = 92) have to fit into that, so change them together.
        var list = stack.Next(stack.Rest.Height - 108);
        UIStyle.Box(c, "ListBack", list, UIStyle.Background, 8, 2).RaycastTarget = false;
        p.chatContent = ChatContentPanel.Create(c, list.Inset(4), 48);
        stack.Skip(8);
        var costRow = stack.Next(36);
        // A single parent for the whole price display, so OnSelectChannel can hide it outside the
        // world tab with one call.
        p.worldMsgCostSpr = UITools.AddChild(c, "worldMsgCostSpr");
        var cost = costRow.RightStrip(260);
        p.worldMsgSoulCost = GameIcons.Add(p.worldMsgCostSpr.Transform, "worldMsgSoulCost", GameIcons.Currency("soul"), 28, cost.LeftStrip(36).Center, 5).GameObject;
        p.worldMsgItemCost = UIStyle.Label(p.worldMsgCostSpr.Transform, "worldMsgItemCost", ItemManager.GetItemName(SpeakItem) + " x1", UIStyle.SmallSize,
            UIStyle.Gold, cost.Inset(40, 0, 0, 0).Center, (int)cost.Width - 40, 5).GameObject;
        // Lies in the same place as worldMsgItemCost; UpdateWorldMsgCost keeps just one of the two
        // labels visible.
        p.worldMsgCostLabel = UIStyle.Label(p.worldMsgCostSpr.Transform, "worldMsgCostLabel", "", UIStyle.SmallSize, UIStyle.Text, cost.Inset(40, 0, 0, 0).Center,
            (int)cost.Width - 40, 5);
        p.worldMsgCostLabel.SupportEncoding = false;
        p.worldMsgCostLabel.Alignment = UILabelAlignment.Left;
        stack.Skip(4);
        var inputRow = stack.Next(44);
        var cells = UIStack.Across(inputRow, spacing: 8);
        var nameCell = cells.Next(170);
        // The line gets what the other cells leave: 170 for the name, 3 x 100 for the buttons and
        // four gaps of 8 between the five cells, so the row width less 502. A further button needs
        // its width and one more gap taken off here.
        var contentCell = cells.Next(inputRow.Width - 170 - 3 * 8 - 3 * 100 - 8);
        p.whisperMsgPlayerInput = Guild.GangUi.Input(c, "whisperMsgPlayerInput", nameCell, UIStyle.Lan(9430509, "Player name"), 12);
        // World and guild lines have no target name, so their inputs stretch over the name cell as
        // well. The inputs overlap, and OnSelectChannel shows only those of the current channel.
        var wideContent = new UIBox(nameCell.Left, inputRow.Bottom, contentCell.Right, inputRow.Top);
        p.worldMsgContentInput = Guild.GangUi.Input(c, "worldMsgContentInput", wideContent, UIStyle.Lan(9430510, "Say something…"), 60);
        p.gangMsgContentInput = Guild.GangUi.Input(c, "gangMsgContentInput", wideContent, UIStyle.Lan(9430510, "Say something…"), 60);
        p.whisperMsgContentInput = Guild.GangUi.Input(c, "whisperMsgContentInput", contentCell, UIStyle.Lan(9430510, "Say something…"), 60);
        p.emojiBtn = UIStyle.Button(c, "emojiBtn", UIStyle.Lan(9430505, "Emoji"), cells.Next(100), UIStyle.SurfaceRaised, 4);
        p.recordEntranceBtn = UIStyle.Button(c, "recordEntranceBtn", UIStyle.Lan(9430508, "Voice"), cells.Next(100), UIStyle.SurfaceRaised, 4);
        p.sendMsgBtn = UIStyle.Button(c, "sendMsgBtn", UIStyle.Lan(9430504, "Send"), cells.Next(100), UIStyle.Accent, 4);
        var card = UIBox.Of(frame.Card);
        p.closeBtn = UIStyle.Button(c, "closeBtn", "✕", card.TopStrip(56).RightStrip(56).Sub(40, 40), UIStyle.SurfaceRaised, 6);
        p.emojiPanel = ChatEmojiPanel.Create(c, new UIBox(inputRow.Right - 420, inputRow.Top + 10, inputRow.Right, inputRow.Top + 200), 70);
        p.playerLinkPanel = PlayerLinkPanel.Create(c, list.Sub(300, 200), 72);
        var (recordGo, recordView) = CampUI.SubWindow(c, "recordPanel", list.Sub(320, 160), 74);
        recordView.panelType = PanelType.None;
        UIStyle.Box(recordGo.Transform, "Back", UIBox.Centered(320, 160), UIStyle.Surface, 12, 0).RaycastTarget = true;
        p.talkBtn = UIStyle.Button(recordGo.Transform, "talkBtn", UIStyle.Lan(9430515, "Hold to talk"), 220, 60, Vector2.Zero, UIStyle.Accent, 4);
        var press = p.talkBtn.GameObject.AddComponent<UIEventListener>();
        // Pressing starts the recording and letting go stops it, so no click handler is needed on
        // this button.
        press.onPress = (_, down) => { if (down) p.OnStartRecord(); else p.OnStopRecord(); };
        recordGo.SetActive(false);
        p.recordPanel = recordView;

        p.sendMsgBtn.onClick.Add(p.SendMsg);
        // Enter in a line sends it as Send does; in the whisper's name it goes on to the line.
        foreach (var line in new[] { p.worldMsgContentInput, p.gangMsgContentInput, p.whisperMsgContentInput }) line.OnSubmit.Add(p.SendMsg);
        p.whisperMsgPlayerInput.OnSubmit.Add(() => p.whisperMsgContentInput.IsSelected = true);
        p.closeBtn.onClick.Add(p.OnOpenMainPanel);
        p.emojiBtn.onClick.Add(p.OnOpenEmojiPanel);
        p.blackPlayersBtn.onClick.Add(p.OnOpenBlackPlayersPanel);
        p.recordEntranceBtn.onClick.Add(p.OpenVoicePanel);
        p.worldToggle.OnChange.Add(() => p.OnToggleChannel(p.worldToggle, ChatChannel.World));
        p.gangChannelToggle.OnChange.Add(() => p.OnToggleChannel(p.gangChannelToggle, ChatChannel.Gang));
        p.whisperChannelToggle.OnChange.Add(() => p.OnToggleChannel(p.whisperChannelToggle, ChatChannel.Whisper));
        p.showAnnounceNoticeToggle.OnChange.Add(p.ChangeWorldChannelFilter);
        // Comes last because Bind uses the dots, the cost label and the record button, which must
        // exist by then.
        p.Bind();
        return frame.Root;
    }

    /// <summary>
    /// Zero when there is no setting, as for SpeakConsume below. Both are read afresh on each use,
    /// so nothing here holds an outdated price.
    /// </summary>
    private static int SpeakItem => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.SpeakUseItem ?? 0;
    private static int SpeakConsume => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.SpeakConsume ?? 0;

    private static UIToggle Tab(Transform parent, string name, string caption, UIBox cell, out GameObject dot)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.SurfaceRaised, 8, 4);
        var mark = UIStyle.Box(back.Transform, "Active", (int)cell.Width, (int)cell.Height, Vector2.Zero, UIStyle.Accent, 8, 5);
        mark.RaycastTarget = false;
        UIStyle.Label(back.Transform, "Label", caption, UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)cell.Width - 10, 8);
        dot = UIStyle.Box(back.Transform, "NewDot", 12, 12, new Vector2(cell.Width / 2f - 10, cell.Height / 2f - 8), UIStyle.Bad, 6, 9).GameObject;
        // Switched off while the toggle is added, so that it first becomes active with its group
        // and mark already set. The shared group is what makes the three tabs exclude one another.
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.Group = TOGGLE_GROUP;
        t.ActiveSprite = mark;
        back.GameObject.SetActive(true);
        return t;
    }

    private void Bind()
    {
        newWorldMsgNoticeSpr.SetActive(false);
        newGangMsgNoticeSpr.SetActive(false);
        newWhisperMsgNoticeSpr.SetActive(false);
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _openClosePanel.OnCloseStartEvent += OnCloseStart;
        var gang = Gm.GangMgr;
        // What goes through _subs is released by the one Clear in OnDestroy; the voice events and
        // the open and close events are plain C# events and have to be removed one by one there.
        _subs.On(gang.OnGangDetailChangeEvent, UpdateGangChannel);
        _subs.On(gang.OnQuitGangEvent, _ => UpdateGangChannel());
        _subs.On(Mgr.OnNewChatEvent, OnNewChat);
        _subs.On(Mgr.OnSelectWhisperPlayerEvent, OnSelectWhisperPlayer);
        _subs.On(Mgr.OnFreeSendWorldMsgStateChangedEvent, UpdateWorldMsgCost);
        _subs.On(Mgr.OnSelectPlayerLinkEvent, OnSelectPlayerLink);
        _subs.On(Gm.ErrorMgr.OnErrorEvent, OnError);
        // Skipped while closed, because OnOpenStart works out the price again. The item handler
        // below does the same and reacts only to the speaking item.
        _subs.On(Gm.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (IsOpen && type == PlayerAttributeType.Soul) UpdateWorldMsgCost(); });
        _subs.On(Gm.ItemMgr.OnItemInfoChangedEvent, (item, _) => { if (IsOpen && item.ItemId == SpeakItem) UpdateWorldMsgCost(); });
        worldMsgCostLabel.Text = Format(LanUtil.GetLanStr(TEXT_COST), SpeakConsume);
        _voice = VoiceServices.Current;
        _onValid = OnSetRecordValid;
        _onPrepared = OnVoiceMsgPrepared;
        _voice.RecordValidChanged += _onValid;
        _voice.VoicePrepared += _onPrepared;
        // Takes over the present state by hand, since the event only reports changes from now on
        // and the button would otherwise start without a state.
        OnSetRecordValid(_voice.IsRecordValid);
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        _voice.RecordValidChanged -= _onValid;
        _voice.VoicePrepared -= _onPrepared;
        if (_emojiSubscribed) emojiPanel.SelectEmojiEvent.Remove(OnSelectEmoji);
        // Without a timer manager there is nothing left to cancel on, so the method ends here; any
        // other clean-up has to stay above this line.
        if (TimerEventMgr.RawInstance == null) return;
        _stopRecordTimer?.Cancel();
        _intervalRecordTimer?.Cancel();
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    private static string Format(string template, params object[] args)
    {
        // A template from the language table that is no valid format is shown as written instead
        // of stopping the panel.
        try { return string.Format(CultureInfo.InvariantCulture, template, args); }
        catch (FormatException) { return template; }
    }

    public bool OnBackKey()
    {
        // One press closes one layer: the player pop-up first, then the emoji picker, then the
        // chat itself. The key counts as handled in each case.
        if (playerLinkPanel.View.IsOpened) playerLinkPanel.View.Close();
        else if (emojiPanel.View.IsOpened) emojiPanel.View.Close();
        else OnOpenMainPanel();
        return true;
    }

    // ---- open and close ----

    private void OnOpenStart(object? _)
    {
        // The guild may have been left while the window was closed. This has to come before the
        // toggle is chosen below, or the guild tab would be selected without a guild.
        if (_curChatChannel == ChatChannel.Gang && !Gm.GangMgr.HasGang) _curChatChannel = ChatChannel.World;
        Mgr.HasNewMsgNotice = false;
        // The box says "show" and the manager says "filter", hence the negation here and in
        // ChangeWorldChannelFilter.
        showAnnounceNoticeToggle.Value = !Mgr.IsFilterAnnouncement;
        var toggle = ToggleOf(_curChatChannel);
        if (!toggle.Value) toggle.Value = true;
        // Called directly as well, because a toggle that is already on reports no change and the
        // list would keep what it showed before closing.
        OnSelectChannel(_curChatChannel);
        UpdateGangChannel();
        UpdateWorldMsgCost();
        if (!_emojiSubscribed) emojiPanel.SelectEmojiEvent.Add(OnSelectEmoji);
        _emojiSubscribed = true;
    }

    private void OnCloseStart()
    {
        // Cleared again on closing, so that lines which came in while the window was open leave no
        // unread notice behind.
        Mgr.HasNewMsgNotice = false;
        if (_emojiSubscribed) emojiPanel.SelectEmojiEvent.Remove(OnSelectEmoji);
        _emojiSubscribed = false;
    }

    private UIToggle ToggleOf(ChatChannel channel) => channel switch
    {
        ChatChannel.Gang => gangChannelToggle,
        ChatChannel.Whisper => whisperChannelToggle,
        _ => worldToggle,
    };

    private GameObject DotOf(ChatChannel channel) => channel switch
    {
        ChatChannel.Gang => newGangMsgNoticeSpr,
        ChatChannel.Whisper => newWhisperMsgNoticeSpr,
        _ => newWorldMsgNoticeSpr,
    };

    // ---- actions ----

    public void OnOpenMainPanel()
    {
        // In the town its own UI manager closes the panel; elsewhere the general one does.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.ChatPanel);
        else World.UIManager.ClosePanel(PanelType.ChatPanel);
    }

    public void OnOpenEmojiPanel() => emojiPanel.View.Open(false, null);

    public void OnOpenBlackPlayersPanel()
    {
        // The lists may be open under the chat already (its whisper came from a friend's profile): they come over it.
        if (World.UIManager.FindPanel(PanelType.FriendsRelationshipPanel) is { IsOpened: true } open && open.GetComponent<FriendsRelationshipPanel>() is { } lists)
        {
            open.GetComponent<UIPanel>()?.Raise();
            lists.ShowTab(RelationshipType.BlackList);
        }
        else World.UIManager.OpenPanel(PanelType.FriendsRelationshipPanel, false, RelationshipType.BlackList);
    }

    private void OnToggleChannel(UIToggle toggle, ChatChannel channel)
    {
        // Switching tabs also changes the tab being left; only the one now on selects a channel.
        if (!toggle.Value) return;
        // Without a guild the guild tab stays greyed and cannot be chosen.
        if (channel == ChatChannel.Gang && !Gm.GangMgr.HasGang)
        {
            // Puts the previous tab back on: from Whisper a tap on the guild tab returns to
            // Whisper. If the current channel is itself the guild, which has just been left, World
            // is chosen, since going back to the guild tab would be refused again.
            ToggleOf(_curChatChannel == ChatChannel.Gang ? ChatChannel.World : _curChatChannel).Value = true;
            if (IsOpen) Tip(TEXT_NO_GUILD, "Join a guild first.");
            return;
        }
        OnSelectChannel(channel);
    }

    private void ChangeWorldChannelFilter()
    {
        Mgr.IsFilterAnnouncement = !showAnnounceNoticeToggle.Value;
        // The filter swaps the list that GetChatMsgList returns, so the visible world tab must be
        // filled again; other tabs pick the change up when world is next selected.
        if (IsOpen && _curChatChannel == ChatChannel.World) chatContent.UpdateChatList(Mgr.GetChatMsgList(ChatChannel.World));
    }

    /// <summary>
    /// Makes a channel current and brings everything that depends on it into line: its dot goes
    /// out, its inputs appear and its list is loaded. Each channel has its own input, which is only
    /// hidden, so an unfinished line is still there on return.
    /// </summary>
    public void OnSelectChannel(ChatChannel channel)
    {
        _curChatChannel = channel;
        DotOf(channel).SetActive(false);
        worldMsgContentInput.GameObject.SetActive(channel == ChatChannel.World);
        worldMsgCostSpr.SetActive(channel == ChatChannel.World);
        gangMsgContentInput.GameObject.SetActive(channel == ChatChannel.Gang);
        whisperMsgPlayerInput.GameObject.SetActive(channel == ChatChannel.Whisper);
        whisperMsgContentInput.GameObject.SetActive(channel == ChatChannel.Whisper);
        chatContent.UpdateChatList(Mgr.GetChatMsgList(channel));
    }

    private void UpdateGangChannel()
    {
        if (!IsOpen) return;
        bool has = Gm.GangMgr.HasGang;
        var button = gangChannelToggle.GameObject.GetComponent<UIButton>();
        // A missing button is tolerated: the colour still shows the state, and OnToggleChannel
        // does the refusing.
        if (button != null) button.IsEnabled = has;
        gangChannelSpr.Color = has ? UIStyle.SurfaceRaised : UIStyle.DisabledFill;
    }

    /// <summary>
    /// Shows what the next world line will cost, in the order CanSendWorldMsg uses: free, then one
    /// item, then Soul. If that order changes, both must change, or the price shown will not match
    /// the check.
    /// </summary>
    public void UpdateWorldMsgCost()
    {
        int consume = SpeakConsume;
        if (Mgr.FreeWorldMsgStatus)
        {
            worldMsgItemCost.SetActive(false);
            worldMsgSoulCost.SetActive(true);
            worldMsgCostLabel.GameObject.SetActive(true);
            worldMsgCostLabel.Text = Format(LanUtil.GetLanStr(TEXT_COST), 0);
            worldMsgCostLabel.Color = UIStyle.Text;
        }
        else if (Gm.ItemMgr.GetItemCount(SpeakItem) is var horns and >= 1)
        {
            // One horn a line, and how many are held.
            if (worldMsgItemCost.GetComponent<UILabel>() is { } hornCost)
                hornCost.Text = Format(UIStyle.Lan(TEXT_HORN_COST, "Cost: {0} x1 (held {1})"), ItemManager.GetItemName(SpeakItem), horns.ToString(CultureInfo.InvariantCulture));
            worldMsgItemCost.SetActive(true);
            worldMsgSoulCost.SetActive(false);
            worldMsgCostLabel.GameObject.SetActive(false);
        }
        else
        {
            worldMsgItemCost.SetActive(false);
            worldMsgSoulCost.SetActive(true);
            worldMsgCostLabel.GameObject.SetActive(true);
            worldMsgCostLabel.Text = Format(LanUtil.GetLanStr(TEXT_COST), consume);
            // Turns to the warning colour just where CanSendWorldMsg refuses: at a price of 10, 9
            // Soul is marked and 10 is not.
            worldMsgCostLabel.Color = Gm.MainPlayer.PlayerInfo.Soul < consume ? UIStyle.Bad : UIStyle.Text;
        }
    }

    private void OnNewChat(ChatChannel channel, ChatMsg line)
    {
        // Only other players' lines light a dot, and only on a tab that is not current. This also
        // happens while the window is closed, so the dots are waiting when it opens.
        if (channel != _curChatChannel && line.SpeakerType == SpeakerType.OtherPlayer) DotOf(channel).SetActive(true);
        if (IsOpen && channel == _curChatChannel) chatContent.NewChatMsg(line);
    }

    private void OnSelectWhisperPlayer(string name)
    {
        // Asked before the chat first opens, its tabs have not started and report no change: the opening then shows
        // the channel remembered here.
        _curChatChannel = ChatChannel.Whisper;
        // Turning the toggle on leads to OnSelectChannel through its change handler; a toggle
        // already on reports nothing, so the selection is made directly.
        if (!whisperChannelToggle.Value) whisperChannelToggle.Value = true;
        else OnSelectChannel(ChatChannel.Whisper);
        whisperMsgPlayerInput.Value = name;
    }

    private void OnSelectPlayerLink(PlayerLink link)
    {
        // The manager raises this for any tapped player link, so a closed chat ignores it.
        if (IsOpen) playerLinkPanel.View.Open(false, link);
    }

    private void OnSelectEmoji(string marker)
    {
        var input = _curChatChannel switch
        {
            ChatChannel.World => worldMsgContentInput,
            ChatChannel.Gang => gangMsgContentInput,
            ChatChannel.Whisper => whisperMsgContentInput,
            _ => null,
        };
        // The marker goes at the end of the current channel's line, wherever the cursor is.
        if (input != null) input.Value += marker;
    }

    private void OnError(int system, int errorType, int errorId)
    {
        // The error event serves all systems, so the system and the id must both match, and the
        // tip is shown only while this panel is active.
        if (system == (int)SystemType.Chat && errorId == ERROR_NOT_REACHED && GameObject.ActiveInHierarchy)
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NOT_REACHED));
    }

    /// <summary>
    /// Returns true when muted and has then already shown the time left, so a caller only has to
    /// stop.
    /// </summary>
    public static bool CheckIsSilence()
    {
        if (!Mgr.IsSilence) return false;
        World.Current.AlertMgr.OpenSimpleTips(Format(LanUtil.GetLanStr(TEXT_MUTED), StringBuilderExtension.TimeToString2(Mgr.SilenceTime)));
        return true;
    }

    private static bool IsBlackListed(string name) => Gm.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, name);

    private static void Tip(int key, string fallback) => World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(key, fallback));

    /// <summary>Says why nothing goes out when the input is empty (markup alone counts as empty).</summary>
    private static bool NothingTyped(string content)
    {
        // Expects text that has been through Strip, so blanks alone have already become empty.
        if (content.Length > 0) return false;
        Tip(TEXT_NOTHING_TYPED, "Type a message first.");
        return true;
    }

    /// <summary>
    /// Every input is read through this before it is tested or sent: markup goes first, then outer
    /// blanks, so "  hi " becomes "hi".
    /// </summary>
    private static string Strip(UIInput input) => UITextLayout.StripMarkup(input.Value).Trim();

    // The tap on Send took the keyboard focus; the next line is typed where the last one was, also when a dialog
    // opens over the chat meanwhile.
    private static void KeepTyping(UIInput input) => input.IsSelected = true;

    /// <summary>
    /// Checks and sends the current channel's line. Every refusal returns before the input is
    /// cleared, so the player keeps the typed text and can try again; only a sent line empties the
    /// field and takes the focus back.
    /// </summary>
    public void SendMsg()
    {
        switch (_curChatChannel)
        {
            case ChatChannel.Whisper:
            {
                string content = Strip(whisperMsgContentInput), to = Strip(whisperMsgPlayerInput);
                if (NothingTyped(content)) return;
                if (to.Length == 0)
                {
                    Tip(TEXT_NO_TARGET, "Type the name of the player to whisper to.");
                    return;
                }
                // A whisper to oneself ends here without a tip. The name is compared first, so the
                // mute tip does not appear in that case.
                if (to == Gm.MainPlayer.PlayerInfo.PlayerName || CheckIsSilence()) return;
                if (IsBlackListed(to))
                {
                    World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_BLACK_LISTED));
                    return;
                }
                Mgr.ReqSendWhisperMsg(to, content, ChatContentType.Text);
                whisperMsgContentInput.Value = "";
                KeepTyping(whisperMsgContentInput);
                break;
            }
            case ChatChannel.Gang:
            {
                // In the guild and world channels the mute comes before the empty test, so a muted
                // player hears of the mute even with nothing typed.
                if (CheckIsSilence()) return;
                string content = Strip(gangMsgContentInput);
                if (NothingTyped(content)) return;
                Mgr.ReqSendGangMsg(content, ChatContentType.Text);
                gangMsgContentInput.Value = "";
                KeepTyping(gangMsgContentInput);
                break;
            }
            default:
            {
                if (CheckIsSilence()) return;
                string content = Strip(worldMsgContentInput);
                if (NothingTyped(content)) return;
                // Tested before the price, so a command goes out whatever the player holds, though
                // not while muted. The trimming below turns "&&add a&b" into "add a&b".
                if (Mgr.IsGmCommand(content))
                {
                    // Only the leading marks are the command's prefix; an "&" inside belongs to the command.
                    Mgr.ReqSendGMMsg(content.TrimStart('&'));
                }
                else if (!Mgr.CanSendWorldMsg())
                {
                    // Neither free right, item nor Soul: the player is pointed to getting more
                    // Soul, and the line stays in the input.
                    World.AlertMgr.NoticeRechargeSoul();
                    return;
                }
                else Mgr.ReqSendWorldMsg(content, ChatContentType.Text);
                worldMsgContentInput.Value = "";
                KeepTyping(worldMsgContentInput);
                break;
            }
        }
    }

    // ---- voice ----

    public void OpenVoicePanel()
    {
        if (!_canRecord)
        {
            // If the service could record, only the pause after the last recording stands in the
            // way; otherwise recording is not possible at all. The two cases get different tips.
            if (_voice.IsRecordValid) Tip(TEXT_VOICE_PAUSE, "Wait a moment before recording again.");
            else Tip(TEXT_NO_VOICE, "Voice messages cannot be recorded on this device.");
            return;
        }
        if (CheckIsSilence()) return;
        // Repeats the tests SendMsg makes, but before the recording window opens, so that nobody
        // speaks a message which would then be refused.
        if (_curChatChannel == ChatChannel.Whisper)
        {
            string to = Strip(whisperMsgPlayerInput);
            if (to.Length == 0)
            {
                Tip(TEXT_NO_TARGET, "Type the name of the player to whisper to.");
                return;
            }
            if (IsBlackListed(to))
            {
                World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_BLACK_LISTED));
                return;
            }
        }
        else if (_curChatChannel == ChatChannel.World && !Mgr.CanSendWorldMsg())
        {
            World.AlertMgr.NoticeRechargeSoul();
            return;
        }
        recordPanel.Open(false, null);
    }

    public void OnStartRecord()
    {
        // Drops a timer left from an earlier press, which could otherwise cut this recording
        // short.
        _stopRecordTimer?.Cancel();
        if (_curChatChannel == ChatChannel.Whisper) _voiceMsgToPlayerName = Strip(whisperMsgPlayerInput);
        // At the limit this runs the same stop as letting go of the button, so an overlong
        // recording still ends normally.
        _stopRecordTimer = World.TimerEventMgr.Add(recordMaxSecond, OnStopRecord, TimeType.Unscaled);
        _voice.StartRecord();
    }

    /// <summary>
    /// Reached by letting go of the button or by the time limit. It only ends the recording;
    /// sending waits for OnVoiceMsgPrepared.
    /// </summary>
    public void OnStopRecord()
    {
        _stopRecordTimer?.Cancel();
        _stopRecordTimer = null;
        recordPanel.Close();
        // Noted before the service is told to stop, so that if StopRecord reports a change of
        // validity at once, OnSetRecordValid already measures the pause from this stop.
        _stopRecordTime = TimerEvent.GetTime(TimeType.Unscaled);
        _voice.StopRecord();
    }

    public void OnVoiceMsgPrepared(string voiceUrl, string voiceText, int millisecond)
    {
        // Tested again because Soul, items or the guild may have gone since recording began; the
        // clip is then dropped without a tip.
        if (_curChatChannel == ChatChannel.World && !Mgr.CanSendWorldMsg()) return;
        if (_curChatChannel == ChatChannel.Gang && !Gm.GangMgr.HasGang) return;
        // Whole seconds with halves rounded up and at least 1: 1499 gives 1, 2500 gives 3 (the
        // default rounding would give 2), and 200 would round to 0 but is raised to 1.
        int second = Math.Max(1, (int)Math.Round(millisecond / 1000.0, MidpointRounding.AwayFromZero));
        string content = Mgr.GetVoiceJsonContent(voiceUrl, voiceText, second);
        switch (_curChatChannel)
        {
            case ChatChannel.Whisper: Mgr.ReqSendWhisperMsg(_voiceMsgToPlayerName, content, ChatContentType.Voice); break;
            case ChatChannel.Gang: Mgr.ReqSendGangMsg(content, ChatContentType.Voice); break;
            default: Mgr.ReqSendWorldMsg(content, ChatContentType.Voice); break;
        }
    }

    public void OnSetRecordValid(bool isValid)
    {
        // A pending pause is cancelled first; otherwise its EnableRecord could turn the button on
        // after the service had become invalid.
        _intervalRecordTimer?.Cancel();
        _intervalRecordTimer = null;
        if (!isValid)
        {
            SetCanRecord(false);
            return;
        }
        // What is left of the pause since the last stop. With a pause of 1 second, a stop 0.4
        // seconds ago leaves 0.6 to wait, while one 3 seconds ago gives -2 and enables recording
        // at once.
        float wait = recordMinIntervalSecond - (TimerEvent.GetTime(TimeType.Unscaled) - _stopRecordTime);
        if (wait <= 0f) EnableRecord();
        else _intervalRecordTimer = World.TimerEventMgr.Add(wait, EnableRecord, TimeType.Unscaled);
    }

    private void EnableRecord()
    {
        // Reached at once or when the timer has run out; either way no pause is pending any more.
        _intervalRecordTimer = null;
        SetCanRecord(true);
    }

    // Greyed but tappable while recording is not possible, so the tap can say why.
    private void SetCanRecord(bool can)
    {
        _canRecord = can;
        UIStyle.ShowUnavailable(recordEntranceBtn, !can, UIStyle.SurfaceRaised);
    }
}
