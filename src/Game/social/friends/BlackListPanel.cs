/*
 * Shows the black-listed players in a recycled list and turns ticks into removal requests. Create
 * builds the window and wires it to the friend manager's events; these and the opening of the tab
 * lead to UpdateList, which drops the ticks and refreshes the rows through OnInitItem. Removing
 * and clearing only send a request after a yes; the list on screen changes when the manager
 * reports the result. Player data is read from the manager each time, and this class keeps just
 * the ticked ids.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>The black-list tab: rows with a selection box, removal of the selected players and a clear of the whole list.</summary>
public sealed class BlackListPanel : Component
{
    public const int ROWS = 5, TEXT_CLEAR_ASK = 5008, TEXT_REMOVE_ASK = 5009, TEXT_NONE_SELECTED = 9430014, TEXT_EMPTY = 9430015;

    public UIWrapContent blackPlayerContent = null!;
    public UIScrollView uIScrollView = null!;
    public UIButton clearAllBtn = null!, removePlayerBtn = null!;
    private CampRowList<RelationshipPlayerItem> _blackList = null!;
    /// <summary>
    /// Holds player ids rather than rows or indexes, because a recycled row shows different players
    /// as the list scrolls.
    /// </summary>
    private readonly List<long> _selectedList = [];
    private OpenClosePanel _openClose = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Rows that already have the selection handler, so that a row bound many times while scrolling
    /// still reports a tick once.
    /// </summary>
    private readonly HashSet<RelationshipPlayerItem> _hooked = [];

    public OpenClosePanel View => _openClose;
    public IReadOnlyList<RelationshipPlayerItem> Rows => _blackList.Rows;
    public IReadOnlyList<long> SelectedList => _selectedList;

    private static FriendMgr Mgr => World.Current.FriendMgr;
    /// <summary>
    /// Asks the manager anew at each use; a missing list counts as an empty one, so callers need no
    /// null check.
    /// </summary>
    private static List<RelationshipPlayer> Players => Mgr.GetRelationshipPlayerList(RelationshipType.BlackList) ?? [];

    public static BlackListPanel Create(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, "blackListPanel", box);
        var local = UIBox.Centered(box.Width, box.Height);
        var p = go.AddComponent<BlackListPanel>();
        p._openClose = view;
        // The list stops 56 units above the bottom, where the 44 high button strip lies.
        var listBox = local.Inset(0, 0, 0, 56);
        (p.uIScrollView, p.blackPlayerContent) = CampUI.List(go.Transform, "List", listBox, RelationshipPlayerItem.HEIGHT, ROWS, 62,
            (t, i) => RelationshipPlayerItem.Create(t, "Black" + i, (int)listBox.Width - 8, true));
        var buttons = local.BottomStrip(44).Columns(2, 24);
        p.removePlayerBtn = UIStyle.Button(go.Transform, "removePlayerBtn", UIStyle.Lan(9430012, "Remove selected"), buttons[0].Sub(220, 44), UIStyle.Accent, 12);
        p.clearAllBtn = UIStyle.Button(go.Transform, "clearAllBtn", UIStyle.Lan(9430013, "Clear all"), buttons[1].Sub(220, 44), UIStyle.Bad, 12);
        // The tab starts hidden, and Wire only subscribes; rows get their data once the window is
        // opened.
        go.SetActive(false);
        p.Wire();
        return p;
    }

    private void Wire()
    {
        // A failed bind leaves the row list unset and nothing subscribed, which is why OnDestroy
        // tests it for null.
        if (blackPlayerContent == null || uIScrollView == null || clearAllBtn == null || removePlayerBtn == null)
        {
            FriendsUI.BindError(false, "BlackPlayerListPanel bind error");
            return;
        }
        _blackList = new CampRowList<RelationshipPlayerItem>(blackPlayerContent, OnInitItem);
        _openClose.OnOpenStartEvent += OnOpenStart;
        removePlayerBtn.onClick.Add(OnRemove);
        clearAllBtn.onClick.Add(OnClearAll);
        _subs.On(Mgr.OnRelationshipListRefreshEvent, UpdateList);
        // The event covers both relationship lists and failed requests too, so only a success on
        // the black list leads to a refresh.
        _subs.On(Mgr.OnAddRelationshipEvent, (type, r) => { if (type == RelationshipType.BlackList && r == AddRelationshipResult.Success) UpdateList(); });
        _subs.On(Mgr.OnRemoveRelationshipEvent, (type, r) => { if (type == RelationshipType.BlackList && r == RemoveRelationshipResult.Success) UpdateList(); });
        _subs.On(Mgr.OnPlayerInfoChangeEvent, (type, _) => { if (type == RelationshipType.BlackList) UpdateList(); });
    }

    protected override void OnDestroy()
    {
        if (_openClose != null) _openClose.OnOpenStartEvent -= OnOpenStart;
        _blackList?.Unbind();
        // The manager's events do not belong to this component, so the handlers must come off when
        // it goes.
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Rows are filled before the scroll position goes back to the start, so the reset works on
        // the current list.
        UpdateList();
        uIScrollView.ResetPosition();
    }

    private void OnInitItem(RelationshipPlayerItem row, int dataIndex)
    {
        // HashSet.Add returns true just for a row not seen before, so the first bind subscribes
        // and later binds skip it.
        if (_hooked.Add(row)) row.OnSelectedEvent.Add(OnSelected);
        var list = Players;
        // The index may lie outside the list as it is now: with 3 players, 0 to 2 are filled and 3
        // is left alone. The tick is restored from the stored ids, as the row may have shown
        // another player before.
        if (_openClose.IsOpened && dataIndex >= 0 && dataIndex < list.Count) row.UpdatePlayerInfo(list[dataIndex], _selectedList.Contains(list[dataIndex].PlayerId));
    }

    public void UpdateList()
    {
        if (!_openClose.IsOpened) return;
        // Each refresh starts without ticks, so no id of a player who has left the list stays
        // selected. It must come before the rows are refreshed, since OnInitItem reads the ticks
        // from here.
        _selectedList.Clear();
        ShowRemovable();
        int n = Players.Count;
        // An empty list hides the content instead of refreshing it with zero rows, so old rows do
        // not stay visible.
        blackPlayerContent.GameObject.SetActive(n > 0);
        if (n > 0) Modes.Warriors.WarriorsUI.Refresh(blackPlayerContent, n);
        // With no players the button is only greyed; its tap still reaches OnClearAll, which
        // explains in a tip.
        UIStyle.ShowUnavailable(clearAllBtn, n == 0, UIStyle.Bad);
    }

    // Greyed but tappable with nothing to act on, so the tap can say so.
    private void ShowRemovable() => UIStyle.ShowUnavailable(removePlayerBtn, _selectedList.Count == 0, UIStyle.Accent);

    private void OnSelected(long playerId, bool selected)
    {
        if (selected)
        {
            // Keeps each id in the list once, so a single Remove is enough to untick it.
            if (_selectedList.Contains(playerId)) return;
            _selectedList.Add(playerId);
        }
        else _selectedList.Remove(playerId);
        ShowRemovable();
    }

    public void OnRemove()
    {
        // The greyed button still reaches this method, and here it gets its answer.
        if (_selectedList.Count == 0)
        {
            FriendsUI.Tip(TEXT_NONE_SELECTED, "Tick the players to take off the black list first.");
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_REMOVE_ASK, "Remove the selected players from the black list?"), yes =>
        {
            // The request keeps its own copy: later changes of the selection do not touch it.
            if (yes) Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, [.. _selectedList]);
        }, UIStyle.Lan(AlertMgr.TEXT_YES, "Yes"), UIStyle.Lan(AlertMgr.TEXT_NO, "No"));
    }

    public void OnClearAll()
    {
        if (Players.Count == 0)
        {
            FriendsUI.Tip(TEXT_EMPTY, "Your black list is empty.");
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_CLEAR_ASK, "Clear the whole black list?"), yes =>
        {
            if (!yes) return;
            _selectedList.Clear();
            // A clear names no players: the request goes out with an empty id list, whatever was
            // ticked.
            Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, []);
        }, UIStyle.Lan(AlertMgr.TEXT_YES, "Yes"), UIStyle.Lan(AlertMgr.TEXT_NO, "No"));
    }
}
