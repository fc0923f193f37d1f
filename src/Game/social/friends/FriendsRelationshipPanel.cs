/*
 * Hosts the friend tab, the black-list tab and the search box, and keeps the two counts above
 * them. Build lays everything out and creates both tabs, then Wire connects the toggles, buttons
 * and manager events. Opening goes through ShowTab, which brings the toggles, tab windows, search
 * box and counts into one state; later taps on a toggle go through OnTab. The tabs refresh their
 * own rows, while this screen follows the same events for the counts. Adding by name runs local
 * checks first and then leaves the rest to the friend manager.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>
/// The relationship screen (panel 129): the counts of both lists, a tab for the friend list and one for the black
/// list, and a search that adds a friend by name. It opens on the friend tab and shows a viewed player's profile.
/// </summary>
[TownTile(SystemType.FriendRelationship, UnlockedBy = typeof(FriendMgr), Caption = "Friends", Order = 28)]
[Panel(PanelType.FriendsRelationshipPanel)]
public sealed class FriendsRelationshipPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// The toggles share this group number so that they work as a radio pair.
    /// </summary>
    public const int TOGGLE_GROUP = 4301, WIDTH = 940, HEIGHT = 600, SEARCH_BUTTON = 120;
    public const int TEXT_FRIEND_COUNT = 129364, TEXT_BLACK_COUNT = 129365, TEXT_ALREADY_FRIEND = 129361, TEXT_BLACK_NO_FRIEND = 129362;
    public const int TEXT_FRIENDS_FULL = 129366, TEXT_NO_PROFILE = 5017;
    // The guild's member windows' depth too: a whisper from a member's card or a profile opens the chat over them.
    public const int DEPTH = 46;

    public UILabel friendNumLab = null!, blackNumLab = null!;
    public UIToggle friendToggle = null!, blackToggle = null!;
    public UIButton addFriendBtn = null!;
    public UIButton? searchAddFriendBtn;
    public UIInput? input;
    public OpenClosePanel searchPlayerPanel = null!;
    public FriendsListPanel friendsListPanel = null!;
    public BlackListPanel blackListPanel = null!;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;

    private static FriendMgr Mgr => World.Current.FriendMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.FriendsRelationshipPanel, DEPTH, WIDTH, HEIGHT, UIStyle.Lan(9430001, "Friends"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        var p = frame.Root.AddComponent<FriendsRelationshipPanel>();
        p._openClosePanel = frame.View;
        var top = stack.Next(44);
        // Both toggles share the left 420 units with a gap of 10, so each gets 205; Add friend
        // takes the right end of the same row.
        var tabs = top.LeftStrip(420).Columns(2, 10);
        p.friendToggle = FriendsUI.Tab(c, "friendToggle", UIStyle.Lan(9430002, "Friends"), tabs[0], TOGGLE_GROUP, true);
        p.blackToggle = FriendsUI.Tab(c, "blackToggle", UIStyle.Lan(9430003, "Black list"), tabs[1], TOGGLE_GROUP, false);
        p.addFriendBtn = UIStyle.Button(c, "addFriendBtn", UIStyle.Lan(9430004, "Add friend"), top.RightStrip(200).Sub(200, 44), UIStyle.Good, 12);
        var counts = stack.Next(44).Columns(2, 10);
        p.friendNumLab = GangUi.Text(c, "friendNumLab", counts[0], UIStyle.BodySize - 2, UIStyle.TextDim);
        p.blackNumLab = GangUi.Text(c, "blackNumLab", counts[1], UIStyle.BodySize - 2, UIStyle.TextDim, left: false);
        // The search opens in the black list count's place, under Add friend: a row kept for it while it is closed
        // left an empty band over the lists.
        var searchBox = counts[1];
        var (searchGo, search) = CampUI.SubWindow(c, "searchPlayerPanel", searchBox);
        var local = UIBox.Centered(searchBox.Width, searchBox.Height);
        var row = UIStack.Across(local, 10);
        // The input takes what the Add button and the gap leave: in a box 450 wide that is 450 -
        // 120 - 10 = 320. Names are limited to 16 by the last argument.
        p.input = GangUi.Input(searchGo.Transform, "input", row.Next(local.Width - SEARCH_BUTTON - 10).Inset(0, 2), UIStyle.Lan(9430005, "Player name"), 16);
        p.searchAddFriendBtn = UIStyle.Button(searchGo.Transform, "searchAddFriendBtn", UIStyle.Lan(9430006, "Add"), row.Next(SEARCH_BUTTON).Sub(SEARCH_BUTTON, 44), UIStyle.Accent, 12);
        searchGo.SetActive(false);
        p.searchPlayerPanel = search;
        // The search box and the black list count share one cell, so the label is hidden while the
        // search is open and comes back only when its closing has finished; otherwise the two
        // would overlap.
        search.OpenStartEvent.Add(() => p.blackNumLab.GameObject.SetActive(false));
        search.CloseFinishedEvent.Add(() => p.blackNumLab.GameObject.SetActive(true));
        var lists = stack.Rest;
        // Both tabs get the same box, so only one of them may be open at a time; ShowTab and OnTab
        // see to that.
        p.friendsListPanel = FriendsListPanel.Create(c, lists);
        p.blackListPanel = BlackListPanel.Create(c, lists);
        close.onClick.Add(p.ClosePanel);
        p.Wire();
        return frame.Root;
    }

    private void Wire()
    {
        bool ok = friendNumLab != null && blackNumLab != null && friendToggle != null && blackToggle != null && addFriendBtn != null
            && searchPlayerPanel != null && friendsListPanel != null && blackListPanel != null;
        // The null tests repeat part of the flag above because the compiler's null analysis does
        // not follow a result stored in a bool.
        if (!ok || friendToggle == null || blackToggle == null || friendsListPanel == null || blackListPanel == null || addFriendBtn == null)
        {
            FriendsUI.BindError(false, "FriendsRelationshipPanel bind error");
            return;
        }
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        // Counts are brought up to date only while the screen is open; ShowTab recomputes both at
        // each opening.
        _subs.On(Mgr.OnRelationshipListRefreshEvent, () => { if (IsOpen) UpdateCounts(); });
        // The event names the list that changed, so just that list's label is rewritten.
        _subs.On(Mgr.OnAddRelationshipEvent, (type, r) => { if (IsOpen && r == AddRelationshipResult.Success) UpdateCount(type); });
        _subs.On(Mgr.OnRemoveRelationshipEvent, (type, r) => { if (IsOpen && r == RemoveRelationshipResult.Success) UpdateCount(type); });
        _subs.On(Mgr.OnViewPlayerInfoEvent, OnViewPlayerInfo);
        // Each toggle drives its own window, so a switch of tabs gives two calls: one closes the
        // old tab and the other opens the new one.
        friendToggle.OnChange.Add(() => OnTab(friendToggle, friendsListPanel.View));
        blackToggle.OnChange.Add(() => OnTab(blackToggle, blackListPanel.View));
        addFriendBtn.onClick.Add(OnAddFriend);
        // The search button and the input are optional parts: Wire does not demand them, and their
        // uses allow for null.
        searchAddFriendBtn?.onClick.Add(OnSearchAddFriend);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    public bool OnBackKey()
    {
        // Back goes one step at a time: an open search closes first, and the next press closes the
        // screen.
        if (searchPlayerPanel.IsOpened) searchPlayerPanel.Close();
        else ClosePanel();
        return true;
    }

    /// <summary>
    /// Goes through the main scene's UI manager, and does nothing when there is none.
    /// </summary>
    public void ClosePanel() => World.MainSceneUIManager?.ClosePanel(PanelType.FriendsRelationshipPanel);

    // The friend tab first, whichever tab was left last time, unless the opener asks for the black list (the chat's button).
    private void OnOpenStart(object? param) => ShowTab(param is RelationshipType.BlackList ? RelationshipType.BlackList : RelationshipType.FriendsList);

    /// <summary>Shows one tab; the chat asks for the black list here when the lists are already open under it.</summary>
    public void ShowTab(RelationshipType type)
    {
        bool black = type == RelationshipType.BlackList;
        (black ? blackToggle : friendToggle).Value = true;
        // The windows are set here as well as through the toggles, because OnTab ignores changes
        // while the screen is not open and a toggle may already hold the wanted value. The
        // IsOpened tests keep a window from being opened or closed twice when OnTab has done it
        // already.
        var (shown, hidden) = black ? (blackListPanel.View, friendsListPanel.View) : (friendsListPanel.View, blackListPanel.View);
        if (hidden.IsOpened) hidden.Close();
        if (!shown.IsOpened) shown.Open();
        // A search left open from before would otherwise still cover the black list count.
        if (searchPlayerPanel.IsOpened) searchPlayerPanel.Close();
        UpdateCounts();
    }

    private void OnTab(UIToggle toggle, OpenClosePanel sub)
    {
        // Toggles can change while the screen is being built or is closed; the tab windows must
        // not follow them then.
        if (!IsOpen) return;
        if (toggle.Value)
        {
            if (!sub.IsOpened) sub.Open();
        }
        else if (sub.IsOpened) sub.Close();
    }

    private void UpdateCounts()
    {
        UpdateCount(RelationshipType.FriendsList);
        UpdateCount(RelationshipType.BlackList);
    }

    private void UpdateCount(RelationshipType type)
    {
        // Everything but the black list is written to the friend label. With 12 of 50 friends the
        // fallback text gives "Friends 12/50".
        if (type == RelationshipType.BlackList)
            blackNumLab.Text = FriendsUI.Format(TEXT_BLACK_COUNT, "Black list {0}/{1}", Mgr.GetCurrentPlayerCount(type), Mgr.GetMaxPlayerCount(type));
        else
            friendNumLab.Text = FriendsUI.Format(TEXT_FRIEND_COUNT, "Friends {0}/{1}", Mgr.GetCurrentPlayerCount(type), Mgr.GetMaxPlayerCount(type));
    }

    public void OnAddFriend()
    {
        // Emptied at each tap, so a name from an earlier search is not sent again by mistake;
        // tapping while the search is open just clears the field.
        if (input != null) input.Value = "";
        if (!searchPlayerPanel.IsOpened) searchPlayerPanel.Open();
    }

    public void OnSearchAddFriend()
    {
        // A missing input counts as empty text, and a name of only spaces ends here without a
        // request or a tip.
        string name = (input?.Value ?? "").Trim();
        if (name.Length == 0) return;
        // Checked before the add, because a black-listed player needs a tip of its own, which the
        // results handled below do not include.
        if (Mgr.IsInRelationshipList(RelationshipType.BlackList, name))
        {
            FriendsUI.Tip(TEXT_BLACK_NO_FRIEND, "This player is on your black list and cannot be added as a friend.");
            return;
        }
        // The two results with a tip are known at once. Any other result passes silently here, and
        // the counts and rows change when the manager raises its add event.
        switch (Mgr.AddRelationshipPlayer(RelationshipType.FriendsList, name))
        {
            case AddRelationshipResult.AlreadyExist: FriendsUI.Tip(TEXT_ALREADY_FRIEND, "That player is already your friend."); break;
            case AddRelationshipResult.ExceedMaxCount: FriendsUI.Tip(TEXT_FRIENDS_FULL, "Your friend list is full."); break;
        }
    }

    private void OnViewPlayerInfo()
    {
        // The manager raises this for a viewed profile whoever asked for it; with this screen
        // closed the answer is left to others.
        if (!IsOpen) return;
        // No stored profile means that the view request brought nothing to show.
        if (Mgr.CurViewPlayerInfo is not { } info)
        {
            FriendsUI.Tip(TEXT_NO_PROFILE, "That player cannot be reached.");
            return;
        }
        // Hands over only the source and the id; the profile window fetches the data itself from
        // the friend manager and compares the id.
        World.UIManager.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.FriendRelationship, info.PlayerId));
    }
}
