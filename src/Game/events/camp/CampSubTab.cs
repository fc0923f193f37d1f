/*
 * Keeps a horizontal, scrollable strip of sub tabs for one main campaign. Build creates the scroll
 * view, the grid and a first hidden tab; InitTabList then fills the strip from the normal and
 * extended campaigns of a main group. Tabs are pooled in _tabList: surplus ones are cleared and
 * hidden, missing ones are created. A selected item calls OnItemSelect, which records the group in
 * _curGroup, deselects the others and raises SelectEvent for the owner.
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

/// <summary>The strip of sub-tabs of one main tab (both families), ordered by sub group.</summary>
public sealed class CampSubTab : Component
{
    public CallbackEvent<int, int, CampSubPanelType> SelectEvent = new();
    public UIGrid? gridTab;
    public UIScrollView? scrollView;
    private CampSubTabItem? _defaultTab;
    private readonly List<CampSubTabItem> _tabList = [];
    private int _curGroup;
    public readonly List<BaseCampVo> defaultSubVoList = [];

    public int CurGroup => _curGroup;
    /// <summary>
    /// Hidden pool items are left out, since cleared tabs stay in _tabList with group 0.
    /// </summary>
    public IEnumerable<CampSubTabItem> ShownTabs => _tabList.Where(t => t.GameObject.ActiveSelf).OrderBy(t => t.Group);

    public static CampSubTab Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, nameof(CampSubTab));
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = CampUI.STRIP_DEPTH + 1;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, box.Width, box.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Horizontal;
        sv.DisableDragIfFits = true;
        var gridGo = UITools.AddChild(go.Transform, "Grid");
        // Half a tab in from the left edge, as the tabs are placed by their centres: a box 600
        // wide gives -300 + 75 = -225.
        gridGo.Transform.LocalPosition = new Vector3(-box.Width / 2f + CampSubTabItem.W / 2f, 0, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = CampSubTabItem.W + 8;
        grid.cellHeight = CampSubTabItem.H;
        grid.pivot = UIPivot.Left;
        var strip = go.AddComponent<CampSubTab>();
        strip.gridTab = grid;
        strip.scrollView = sv;
        CampUI.BindError(strip.gridTab != null && strip.scrollView != null, "CampSubTab component not bind! ");
        grid.sorting = UIGrid.Sorting.Custom;
        grid.onCustomSort = CompareGroup;
        // This hidden tab also enters _tabList, so the first InitTabList with any campaign reuses
        // it.
        strip._defaultTab = strip.NewItem(false);
        strip._defaultTab.GameObject.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Orders by sub group, with a missing item counting as 0. Equal groups fall back to sibling
    /// order, so the result doesn't depend on how the sort treats ties.
    /// </summary>
    private static int CompareGroup(Transform a, Transform b)
    {
        int ga = a.GameObject.GetComponent<CampSubTabItem>()?.Group ?? 0, gb = b.GameObject.GetComponent<CampSubTabItem>()?.Group ?? 0;
        return ga != gb ? ga.CompareTo(gb) : a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    }

    private CampSubTabItem NewItem(bool front)
    {
        var item = CampSubTabItem.Create(gridTab!.Transform, "Sub" + _tabList.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        item.SelectEvent += OnItemSelect;
        if (front) _tabList.Insert(0, item);
        else _tabList.Add(item);
        return item;
    }

    /// <summary>
    /// Breaks the links back to this strip: the item events and the grid's sort callback.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var t in _tabList) t.SelectEvent -= OnItemSelect;
        if (gridTab != null) gridTab.onCustomSort = null;
    }

    public void Init(int mainGroup, bool isReset) => InitTabList(mainGroup, isReset);

    /// <summary>
    /// Rebuilds the strip. An unknown main group leaves the list empty, so every tab is cleared and
    /// no selection is made.
    /// </summary>
    public void InitTabList(int mainGroup, bool isReset)
    {
        var main = World.BaseCampMgr.FindMainCampByGroup(mainGroup);
        defaultSubVoList.Clear();
        if (main != null)
        {
            if (main.SubTabInfoList is { } normal) defaultSubVoList.AddRange(normal);
            if (main.SubTabInfoExtendList is { } extended) defaultSubVoList.AddRange(extended);
        }
        int count = defaultSubVoList.Count;
        for (int i = count; i < _tabList.Count; i++) _tabList[i].Clear();
        for (int i = 0; i < count; i++)
        {
            // Inserting at the front can't make a later pass reuse a filled tab, because each new
            // item also raises the count. With one pooled tab and three campaigns, passes 1 and 2
            // find counts of 1 and 2, so both create a tab.
            var item = i < _tabList.Count ? _tabList[i] : NewItem(true);
            item.Init(defaultSubVoList[i]);
        }
        _tabList.Sort(static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : 0);
        gridTab?.Reposition();
        if (isReset)
        {
            // Forgetting the group makes the selection below start from the first campaign rather
            // than the previous tab.
            _curGroup = 0;
            scrollView?.ResetPosition();
        }
        if (count == 0) return;
        // Keeps the previous selection if its group still has a visible tab with a panel type.
        // Visibility is tested because cleared tabs remain in the list.
        if (_curGroup != 0 && _tabList.Find(t => t.GameObject.ActiveSelf && t.Group == _curGroup) is { PanelType: not CampSubPanelType.None } kept)
        {
            kept.IsSelect = true;
            return;
        }
        // Normal campaigns were added before extended ones, so the first normal sub group wins
        // when both exist.
        _curGroup = defaultSubVoList[0].SubGroup;
        _tabList.Find(t => t.GameObject.ActiveSelf && t.Group == _curGroup)?.IsSelect = true;
    }

    private void OnItemSelect(int mainGroup, int subGroup, CampSubPanelType type)
    {
        // Stored before the event is raised, so listeners reading CurGroup already see the new
        // group.
        _curGroup = subGroup;
        foreach (var item in _tabList)
            if (item.Group != subGroup) item.IsSelect = false;
        SelectEvent.Raise(mainGroup, subGroup, type);
    }

    public void UpdateRewardState()
    {
        foreach (var item in _tabList)
            if (item.GameObject.ActiveSelf) item.UpdateRewardState();
    }
}
