/*
 * Shows the public profile of another player, fetched from the manager that belongs to the feature
 * which opened it. One builder serves both panel types. Opening passes a PlayerInfo to
 * UpdatePanel, which looks up the profile, fills the labels and character cards, and sets the
 * buttons by the viewer's relation to the player. Changes of the friend or black list while the
 * panel is open run only the button step again. Whisper, block and add-friend taps are handed to
 * FriendsUI and the chat manager, which act on the id and name stored here.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Guild;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>
/// Another player's public profile (panel 26, and 142 over the world boss): name, level, VIP level, fight power and
/// characters, with whisper, black-list and add-friend buttons that follow the player's relation to the viewer. The
/// profile comes from the manager of the feature that opened it; a missing one shows a tip and closes.
/// </summary>
[Panel(PanelType.OtherPlayerInfoPanel)]
[Panel(PanelType.WorldBossSyncPlayerPanel, Builder = nameof(BuildWorldBoss))]
public sealed class OtherPlayerInfo : Component, IBackKeyHandler
{
    /// <summary>The open parameter: where the profile comes from and whose it is.</summary>
    public sealed record PlayerInfo(SystemType systemType, long playerId);

    public const int TEXT_LEVEL = 1038, TEXT_NO_PROFILE = 5017;
    public const int WIDTH = 780, HEIGHT = 540, CARD = 120;

    public UILabel labName = null!, labFightCapacity = null!, labLevel = null!, labVip = null!;
    public UIGrid characters = null!;
    public UIScrollView scrollView = null!;
    public UIGrid interactiveGrid = null!;
    public UIButton? chatBtn, addBlackBtn, addFriendBtn;
    public GameObject blackObj = null!;
    /// <summary>
    /// The cards made so far, which only grow in number: cards not needed are hidden and used again
    /// for the next profile.
    /// </summary>
    private readonly List<(CharacterHeadIcon Head, UILabel Power)> _characterList = [];
    /// <summary>
    /// The first card, kept to find the grid under which further cards are created.
    /// </summary>
    private (CharacterHeadIcon Head, UILabel Power) _characterItem;
    private OpenClosePanel _openClosePanel = null!;
    private PlayerInfo? _playerInfo;
    private PlayerSyncInfo? _playerSyncInfo;
    /// <summary>
    /// Guild applicants come as another type, so their data is copied into this one object, made at
    /// first use and refilled each time.
    /// </summary>
    private PlayerSyncInfo? _gangProfile;
    private string _playerName = "";
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;
    public PlayerSyncInfo? Shown => _playerSyncInfo;
    /// <summary>
    /// Hidden cards still belong to the pool, so only active heads count as shown. The sequence is
    /// lazy and reflects the state at the time it is walked.
    /// </summary>
    public IEnumerable<CharacterHeadIcon> ShownCards => _characterList.Where(c => c.Head.GameObject.ActiveSelf).Select(c => c.Head);

    private static FriendMgr Mgr => World.Current.FriendMgr;

    public static GameObject Build() => Build(PanelType.OtherPlayerInfoPanel);

    public static GameObject BuildWorldBoss() => Build(PanelType.WorldBossSyncPlayerPanel);

    /// <summary>
    /// The type goes into the frame, and Close later reads it back from there, so each variant
    /// closes itself and not the other.
    /// </summary>
    private static GameObject Build(PanelType type)
    {
        var (frame, close) = GangUi.Frame(type, 70, WIDTH, HEIGHT, UIStyle.Lan(9430020, "Player"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 10);
        var p = frame.Root.AddComponent<OtherPlayerInfo>();
        p._openClosePanel = frame.View;
        var head = stack.Next(40).Columns(2, 12);
        p.labName = GangUi.Text(c, "labName", head[0], UIStyle.BodySize + 4, UIStyle.Text);
        p.labFightCapacity = GangUi.Text(c, "labFightCapacity", head[1], UIStyle.BodySize, UIStyle.Gold, left: false);
        var line = stack.Next(32).Columns(2, 12);
        p.labLevel = GangUi.Text(c, "labLevel", line[0], UIStyle.BodySize - 2, UIStyle.TextDim);
        p.labVip = GangUi.Text(c, "labVip", line[1], UIStyle.BodySize - 2, UIStyle.Gold, left: false);
        var cardsBox = stack.Next(CARD + 40);
        var clip = UITools.AddChild(c, "scrollView");
        clip.Transform.LocalPosition = new Vector3(cardsBox.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = 72;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, cardsBox.Width, cardsBox.Height);
        p.scrollView = clip.AddComponent<UIScrollView>();
        p.scrollView.Movement = UIScrollView.MovementType.Horizontal;
        // A player with few characters gives a row that fits the box, and then there is nothing to
        // drag.
        p.scrollView.DisableDragIfFits = true;
        var gridGo = UITools.AddChild(clip.Transform, "characters");
        gridGo.Transform.LocalPosition = new Vector3(-cardsBox.Width / 2 + CARD / 2 + 6, 0, 0);
        p.characters = gridGo.AddComponent<UIGrid>();
        p.characters.cellWidth = CARD + 10;
        p.characters.cellHeight = CARD;
        p.characters.pivot = UIPivot.Center;
        // One card exists from the start, because UpdateCharacterList finds the parent for new
        // cards through it.
        p._characterItem = Card(gridGo.Transform, "Character0");
        p._characterList.Add(p._characterItem);
        var marker = FriendsUI.BlackMark(c, stack.Next(36).Center, 400, 10);
        p.blackObj = marker.GameObject;
        var buttons = stack.Next(48);
        var gridBtn = UITools.AddChild(c, "interactiveGrid");
        gridBtn.Transform.LocalPosition = new Vector3(buttons.Center, 0);
        p.interactiveGrid = gridBtn.AddComponent<UIGrid>();
        p.interactiveGrid.cellWidth = 210;
        p.interactiveGrid.cellHeight = 48;
        p.interactiveGrid.pivot = UIPivot.Center;
        p.chatBtn = UIStyle.Button(gridBtn.Transform, "chatBtn", UIStyle.Lan(9430022, "Whisper"), 190, 44, Vector2.Zero, UIStyle.Accent, 12);
        p.addBlackBtn = UIStyle.Button(gridBtn.Transform, "addBlackBtn", UIStyle.Lan(9430023, "Black list"), 190, 44, Vector2.Zero, UIStyle.Bad, 12);
        p.addFriendBtn = UIStyle.Button(gridBtn.Transform, "addFriendBtn", UIStyle.Lan(9430024, "Add friend"), 190, 44, Vector2.Zero, UIStyle.Good, 12);
        close.onClick.Add(() => p.Close());
        p.Wire();
        return frame.Root;
    }

    /// <summary>
    /// The head and its power text sit under one object per card, so hiding that object hides both
    /// and the grid moves them as one cell.
    /// </summary>
    private static (CharacterHeadIcon Head, UILabel Power) Card(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var head = CharacterHeadIcon.Create(go.Transform, "head", 86, new Vector2(0, 14), CharacterHeadType.Normal, 74);
        var power = UIStyle.Label(go.Transform, "power", "", UIStyle.BodySize - 6, UIStyle.Gold, new Vector2(0, -46), CARD, 76);
        power.SupportEncoding = false;
        return (head, power);
    }

    private void Wire()
    {
        // Only the parts needed to show a profile are checked; the three buttons may be missing
        // and are tested where they are used.
        if (labName == null || labFightCapacity == null || labLevel == null || labVip == null || characters == null || scrollView == null)
        {
            Debugger.LogError("OtherPlayerInfo component not bind!");
            return;
        }
        chatBtn?.onClick.Add(OnChat);
        addBlackBtn?.onClick.Add(OnAddBlack);
        addFriendBtn?.onClick.Add(OnAddFriend);
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _subs.On(Mgr.OnRelationshipListRefreshEvent, () => { if (IsOpen) UpdateFriendRelationshipBtnState(SystemType.None); });
        // The list type is ignored, because a change of either list can alter how this player
        // stands to the viewer.
        _subs.On(Mgr.OnAddRelationshipEvent, (_, r) => { if (IsOpen && r == AddRelationshipResult.Success) UpdateFriendRelationshipBtnState(SystemType.None); });
        _subs.On(Mgr.OnRemoveRelationshipEvent, (_, r) => { if (IsOpen && r == RemoveRelationshipResult.Success) UpdateFriendRelationshipBtnState(SystemType.None); });
    }

    protected override void OnDestroy()
    {
        // The manager outlives this panel's handlers, so they are removed here; the view may be
        // missing if the build did not get that far.
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private void Close() => World.UIManager.ClosePanel(_openClosePanel.PanelType);

    private void OnOpenStart(object? param)
    {
        // Without a PlayerInfo there is no player to look up, so the panel keeps what it last
        // showed.
        if (param is not PlayerInfo info) return;
        UpdatePanel(info);
        // Done after the cards are set, so that a new profile begins at its first character, not
        // where the last one was scrolled to.
        scrollView.ResetPosition();
    }

    public void UpdatePanel(PlayerInfo info)
    {
        _playerInfo = info;
        // Stored even when null, because ShownId, IsOnline and UpdatePlayerInfo all read this
        // field and must not answer with the previous player's data.
        _playerSyncInfo = ProfileOf(info);
        if (_playerSyncInfo == null)
        {
            // Nothing to show: say so rather than an empty card.
            FriendsUI.Tip(TEXT_NO_PROFILE, "That player cannot be reached.");
            // This runs inside the panel's own opening event, so the close is handed to the timer
            // with no delay instead of being called in the middle of opening. Unscaled time lets
            // it run even when game time is slowed or stopped.
            World.TimerEventMgr.Add(0f, Close, TimeType.Unscaled);
            return;
        }
        UpdatePlayerInfo();
        // The source is passed on because a profile from the world boss offers no whisper button.
        UpdateFriendRelationshipBtnState(info.systemType);
    }

    private PlayerSyncInfo? ProfileOf(PlayerInfo info)
    {
        var gm = World.GameManager;
        switch (info.systemType)
        {
            case SystemType.FriendRelationship:
                // The friend manager holds one viewed profile at a time; if it belongs to another
                // id, the result is null rather than the wrong player.
                return gm.FriendMgr.CurViewPlayerInfo is { } viewed && viewed.PlayerId == info.playerId ? viewed : null;
            case SystemType.Ranking:
                return gm.CharacterRankMgr.GetPlayerInfo(info.playerId);
            case SystemType.Gang:
                // An applicant whose details the guild manager does not have ends as a missing
                // profile, with the tip and the close.
                if (gm.GangMgr.GangApplyerMgr.GetApplyerDetail(info.playerId) is not { } detail) return null;
                var a = detail.detailInfo.ApplyerInfo;
                _gangProfile ??= new PlayerSyncInfo();
                // Every call writes all these fields again, so nothing of an earlier applicant
                // stays in the shared object.
                _gangProfile.PlayerId = a.PlayerId;
                _gangProfile.PlayerName = a.Name;
                _gangProfile.VipLevel = a.VipLevel;
                _gangProfile.PlayerLevel = a.Level;
                _gangProfile.Fighting = a.FightPower;
                _gangProfile.OfflineTime = a.OfflineTime;
                // The spread makes a new list, so the profile does not hold the applicant's own
                // collection.
                _gangProfile.SetCharacterSyncInfo([.. detail.detailInfo.Characters]);
                return _gangProfile;
            case SystemType.WorldBoss:
                return gm.WorlBossMgr.GetOtherPlayerInfoById(info.playerId);
            default:
                // Any source without a case of its own is looked up among the main scene's
                // players.
                return gm.MainSceneMgr.GetOtherPlayerInfoById(info.playerId);
        }
    }

    public void UpdatePlayerInfo()
    {
        // Does nothing without a profile, so it may be called before one has been found.
        if (_playerSyncInfo is not { } s) return;
        // Kept apart from the label because the whisper and the block question need the bare name
        // later.
        _playerName = s.PlayerName;
        labName.Text = _playerName;
        labLevel.Text = FriendsUI.Format(TEXT_LEVEL, "Lv.{0}", s.PlayerLevel);
        labVip.Text = "VIP " + FriendsUI.Format(TEXT_LEVEL, "Lv.{0}", s.VipLevel);
        // The invariant culture keeps the digits the same whatever the device's language settings.
        labFightCapacity.Text = s.Fighting.ToString(CultureInfo.InvariantCulture);
        UpdateCharacterList(s.GetCharacterSyncInfo());
    }

    /// <summary>
    /// Fits the card pool to the list. With one card and 3 characters, two cards are created; a
    /// next profile with 2 characters reuses the first two and hides the third; an empty list hides
    /// them all.
    /// </summary>
    public void UpdateCharacterList(List<CharacterSyncInfo> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _characterList.Count)
            {
                // Two steps up from the head: first the card object, then the grid, so new cards
                // become siblings of the first.
                var t = _characterItem.Head.Transform.Parent!.Parent!;
                _characterList.Add(Card(t, "Character" + i));
            }
            var (head, power) = _characterList[i];
            head.UpdateHead(list[i].CharacterId, list[i].StageLevel, list[i].GrowthLevel, true);
            power.Text = list[i].Fighting.ToString(CultureInfo.InvariantCulture);
            // The card may have been hidden by a shorter profile before, so it is switched on each
            // time.
            head.Transform.Parent!.GameObject.SetActive(true);
        }
        // Starts at the first card past the list; when the pool is no longer than the list, the
        // loop does not run.
        for (int i = list.Count; i < _characterList.Count; i++) _characterList[i].Head.Transform.Parent!.GameObject.SetActive(false);
        // Last, since cards were added, shown or hidden above and the grid has to lay out the new
        // set.
        characters.Reposition();
    }

    /// <summary>
    /// The profile's id comes first, then the id asked for, and 0 before any player was set.
    /// </summary>
    private long ShownId => _playerSyncInfo?.PlayerId ?? _playerInfo?.playerId ?? 0;
    /// <summary>
    /// An offline time of -1 marks a player who is online. With no profile the comparison is with
    /// null and gives false, so an unknown player counts as offline.
    /// </summary>
    private bool IsOnline => _playerSyncInfo?.OfflineTime == -1;

    /// <summary>
    /// Sets the buttons by standing: oneself gets a greyed whisper only, a black-listed player just
    /// the mark, a friend whisper and black list, anyone else all three buttons.
    /// </summary>
    public void UpdateFriendRelationshipBtnState(SystemType systemType)
    {
        var standing = FriendsUI.StandingOf(ShownId);
        bool self = standing == FriendsUI.Standing.Self, black = standing == FriendsUI.Standing.Blocked;
        Show(chatBtn, !black);
        // Greyed but tappable for oneself or a player offline, so the tap can say why.
        if (chatBtn != null) UIStyle.ShowUnavailable(chatBtn, self || !IsOnline, UIStyle.Accent);
        Show(addBlackBtn, !self && !black);
        Show(addFriendBtn, !self && !black && standing != FriendsUI.Standing.Friend);
        blackObj.SetActive(black);
        // Has to follow the general rule above, which would otherwise show the button again.
        if (systemType == SystemType.WorldBoss) Show(chatBtn, false);
        // Hidden buttons leave gaps, so the grid is laid out again once every button has its
        // state.
        interactiveGrid.Reposition();
    }

    private static void Show(UIButton? b, bool on) => b?.GameObject.SetActive(on);

    public void OnChat()
    {
        // The same two conditions that grey the button are tested here, and the tip names the
        // reason that applies.
        if (FriendsUI.WhisperRefused(FriendsUI.StandingOf(ShownId) == FriendsUI.Standing.Self, IsOnline, _playerName)) return;
        string name = _playerName;
        // The chat is opened before the player is picked, and the profile closes last, so the
        // whisper ends up in an open chat.
        World.UIManager.OpenPanel(PanelType.ChatPanel);
        World.ChatMgr.SelectWhisperPlayer(name);
        Close();
    }

    /// <summary>
    /// Only asks and sends; the buttons change when the manager reports the addition, not on the
    /// tap.
    /// </summary>
    public void OnAddBlack() => FriendsUI.AskBlock(ShownId, _playerName);

    /// <summary>
    /// A refusal shows as a tip; on success the add event hides this button while the panel is
    /// open.
    /// </summary>
    public void OnAddFriend() => FriendsUI.AddFriend(ShownId);
}
