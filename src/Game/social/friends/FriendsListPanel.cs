/*
 * Shows the friend list in a small set of recycled rows. Create builds the window hidden and wires
 * it; opening the tab or a matching event of the friend manager calls UpdateList, which sets the
 * number of entries and lets OnInitItem fill each visible row. No player data is kept here: count
 * and entries are read from the manager whenever they are needed.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>The friend tab: one recycled row per friend, in the manager's order.</summary>
public sealed class FriendsListPanel : Component
{
    public const int ROWS = 6;

    public UIWrapContent friendsPlayerContent = null!;
    public UIScrollView uIScrollView = null!;
    private CampRowList<RelationshipPlayerItem> _friendList = null!;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;
    public IReadOnlyList<RelationshipPlayerItem> Rows => _friendList.Rows;

    private static FriendMgr Mgr => World.Current.FriendMgr;
    /// <summary>
    /// A list the manager does not have is treated as empty, which hides the content.
    /// </summary>
    private static List<RelationshipPlayer> Players => Mgr.GetRelationshipPlayerList(RelationshipType.FriendsList) ?? [];

    public static FriendsListPanel Create(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, "friendsListPanel", box);
        var local = UIBox.Centered(box.Width, box.Height);
        var p = go.AddComponent<FriendsListPanel>();
        p._openClosePanel = view;
        (p.uIScrollView, p.friendsPlayerContent) = CampUI.List(go.Transform, "List", local, RelationshipPlayerItem.HEIGHT, ROWS, 62,
            (t, i) => RelationshipPlayerItem.Create(t, "Friend" + i, (int)local.Width - 8, false));
        go.SetActive(false);
        p.Wire();
        return p;
    }

    private void Wire()
    {
        // When a part is missing, the tab stays unsubscribed and without a row list; OnDestroy
        // allows for that.
        if (friendsPlayerContent == null || uIScrollView == null)
        {
            FriendsUI.BindError(false, "FriendsListPanel bind error");
            return;
        }
        _friendList = new CampRowList<RelationshipPlayerItem>(friendsPlayerContent, OnInitItem);
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _subs.On(Mgr.OnRelationshipListRefreshEvent, UpdateList);
        // Changes of the black list and refused additions arrive on the same event and are passed
        // over.
        _subs.On(Mgr.OnAddRelationshipEvent, (type, r) => { if (type == RelationshipType.FriendsList && r == AddRelationshipResult.Success) UpdateList(); });
        _subs.On(Mgr.OnRemoveRelationshipEvent, (type, r) => { if (type == RelationshipType.FriendsList && r == RemoveRelationshipResult.Success) UpdateList(); });
        _subs.On(Mgr.OnPlayerInfoChangeEvent, (type, _) => { if (type == RelationshipType.FriendsList) UpdateList(); });
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _friendList?.Unbind();
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        UpdateList();
        uIScrollView.ResetPosition();
    }

    private void OnInitItem(RelationshipPlayerItem row, int dataIndex)
    {
        var list = Players;
        // A row can be bound with an index the current list no longer has, so it is filled only
        // within range. Nothing can be ticked in this tab, hence the fixed false.
        if (_openClosePanel.IsOpened && dataIndex >= 0 && dataIndex < list.Count) row.UpdatePlayerInfo(list[dataIndex], false);
    }

    public void UpdateList()
    {
        // Events arriving while the tab is closed need no work, because opening it calls
        // UpdateList anyway.
        if (!_openClosePanel.IsOpened) return;
        int n = Players.Count;
        // Must come before the refresh, so that content hidden by an empty list is active again
        // when its rows are filled.
        friendsPlayerContent.GameObject.SetActive(n > 0);
        if (n > 0) Modes.Warriors.WarriorsUI.Refresh(friendsPlayerContent, n);
    }
}
