/*
 * Shows the main campaign tabs of one entrance in a scrolling column and tracks which main group
 * is chosen. Build makes the scroll view, the grid and one hidden item; Init refills the pooled
 * items, selects the requested group and scrolls to it. An item's SelectEvent arrives in
 * OnItemSelect, which records the group, updates the highlights and raises the strip's own
 * SelectEvent with the group and a flag for resetting the sub tab. The current group and the reset
 * flag are shared between Init and OnItemSelect, so the order in which Init sets them matters.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The strip of main tabs of one entrance, over both campaign families; items are pooled and made as needed.</summary>
public sealed class CampMainTab : Component
{
    public CallbackEvent<int, bool> SelectEvent = new();
    public UIScrollView? titleUIScrollView;
    public UIGrid? gridTab;
    private CampMainTabItem? _defaultTab;
    private readonly List<CampMainTabItem> _tabList = [];
    /// <summary>
    /// 0 stands for no choice yet; Init returns to it before it selects.
    /// </summary>
    private int _curMainGroup;
    /// <summary>
    /// Holds Init's argument only while Init runs, for a selection made inside it.
    /// </summary>
    private bool _isNeedResetSubTab;
    private bool _isRegisterSort;

    public IReadOnlyList<CampMainTabItem> TabList => _tabList;
    public int CurMainGroup => _curMainGroup;
    public IEnumerable<CampMainTabItem> ShownTabs => _tabList.Where(t => t.GameObject.ActiveSelf);

    public static CampMainTab Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, nameof(CampMainTab));
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = CampUI.STRIP_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, 4);
        panel.BaseClipRegion = new Vector4(0, 0, box.Width, box.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.DisableDragIfFits = true;
        var gridGo = UITools.AddChild(go.Transform, "Grid");
        // Places the grid's origin half a tab and 4 units below the top edge: for a height of 400
        // that is 200 - 37 - 4 = 159.
        gridGo.Transform.LocalPosition = new Vector3(0, box.Height / 2f - CampMainTabItem.H / 2f - 4, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = CampMainTabItem.W;
        grid.cellHeight = CampMainTabItem.H + 8;
        grid.pivot = UIPivot.Top;
        var strip = go.AddComponent<CampMainTab>();
        strip.titleUIScrollView = sv;
        strip.gridTab = grid;
        CampUI.BindError(strip.gridTab != null && strip.titleUIScrollView != null, "CampSubTab component not bind! ");
        strip._defaultTab = strip.NewItem();
        strip._defaultTab.GameObject.SetActive(false);
        return strip;
    }

    private CampMainTabItem NewItem()
    {
        var item = CampMainTabItem.Create(gridTab!.Transform, "Tab" + _tabList.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        // A drag or the wheel over a tab moves the strip, as over its gaps.
        item.Button.GameObject.AddComponent<UIDragScrollView>();
        // Subscribed once, when the item is made; a pooled item that Init reuses must not be
        // subscribed again, or one press would be handled twice.
        item.SelectEvent += OnItemSelect;
        _tabList.Add(item);
        return item;
    }

    protected override void OnDestroy()
    {
        foreach (var t in _tabList) t.SelectEvent -= OnItemSelect;
        SetSort(false);
    }

    /// <summary>
    /// Switches the grid's sorting mode and its comparer together, and does nothing when the state
    /// is already the wanted one.
    /// </summary>
    private void SetSort(bool on)
    {
        if (gridTab == null || on == _isRegisterSort) return;
        _isRegisterSort = on;
        gridTab.sorting = on ? UIGrid.Sorting.Custom : UIGrid.Sorting.None;
        gridTab.onCustomSort = on ? CompareGroup : null;
    }

    /// <summary>
    /// Orders by ascending main group, with the sibling index breaking ties: groups 3, 1, 3 in
    /// sibling order come out as 1, then the two 3s in their former order. An object without a tab
    /// item counts as group 0.
    /// </summary>
    private static int CompareGroup(Transform a, Transform b)
    {
        int ga = a.GameObject.GetComponent<CampMainTabItem>()?.MainGroup ?? 0, gb = b.GameObject.GetComponent<CampMainTabItem>()?.MainGroup ?? 0;
        return ga != gb ? ga.CompareTo(gb) : a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    }

    public void Init(int mainGroup, CampEntranceType entranceType, bool isNeedResetSubTab, bool isRegistSort)
    {
        SetSort(isRegistSort);
        int previous = _curMainGroup;
        // Cleared so that selecting the same group again passes the guard in OnItemSelect; the old
        // value is kept in previous to decide about scrolling.
        _curMainGroup = 0;
        _isNeedResetSubTab = isNeedResetSubTab;
        var camps = World.BaseCampMgr.GetMainCamp(entranceType);
        for (int i = 0; i < camps.Count; i++)
        {
            var item = i < _tabList.Count ? _tabList[i] : NewItem();
            item.GameObject.SetActive(true);
            var m = camps[i];
            // The first sub tab stands for the whole main tab: its name, picture and dates are
            // what the item shows. Campaigns of a type other than Normal keep their sub tabs in
            // the extended list.
            BaseCampVo? first = m.Type != (int)MainCampType.Normal ? m.SubTabInfoExtendList?.FirstOrDefault() : m.SubTabInfoList?.FirstOrDefault();
            if (first != null) item.Init(first, i);
        }
        for (int i = camps.Count; i < _tabList.Count; i++) _tabList[i].GameObject.SetActive(false);
        gridTab?.Reposition();
        int index = _tabList.FindIndex(t => t.GameObject.ActiveSelf && t.MainGroup == mainGroup);
        if (index < 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Can't find mainTab:{mainGroup}");
        }
        else _tabList[index].IsSelect = true;
        // A refill for the group that was already current leaves the scroll position as the player
        // had it.
        if (mainGroup != previous && titleUIScrollView != null)
        {
            if (!titleUIScrollView.ShouldMoveVertically) titleUIScrollView.ResetPosition();
            else
            {
                // The chosen tab's share of the strip's own tabs: the last one brings the strip to its end.
                int shown = _tabList.Count(t => t.GameObject.ActiveSelf);
                // With 5 tabs shown, index 2 gives 0.5 and index 4 gives 1. A single tab or a
                // group not found gives 0, which also avoids dividing by zero.
                titleUIScrollView.SetDragAmount(0, shown <= 1 || index < 0 ? 0 : (float)index / (shown - 1), false);
            }
        }
        _isNeedResetSubTab = false;
    }

    private void OnItemSelect(int group)
    {
        if (group == _curMainGroup) return;
        // The first selection after Init finds group 0 and so passes on Init's flag alone; each
        // later change of tab finds a non-zero group and asks for a reset.
        bool reset = _curMainGroup != 0 || _isNeedResetSubTab;
        // Recorded before the loop below touches IsSelect, so a repeated event for this group
        // stops at the guard above.
        _curMainGroup = group;
        foreach (var item in _tabList)
        {
            if (item.GameObject.GetComponent<ShowCustomButton>() is { } light)
            {
                if (item.MainGroup == group) light.ShowLight();
                else light.BackLight();
            }
            item.IsSelect = item.MainGroup == group;
        }
        SelectEvent.Raise(group, reset);
    }

    public void UpdateRewardState()
    {
        // Hidden pool items are left out, since they still hold the group of an earlier fill; Init
        // refreshes them when they are used again.
        foreach (var item in _tabList)
            if (item.GameObject.ActiveSelf) item.UpdateRewardState();
    }
}
