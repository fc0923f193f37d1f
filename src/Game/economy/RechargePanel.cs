/*
 * Builds the store window and keeps it in step with the recharge, VIP and month card managers
 * while it is open. Build stores the widgets on the component, and _view must be set before Awake
 * runs, since Awake hooks its open and close events. OnOpenStart subscribes to the managers
 * through _subs, which OnCloseStart clears again. UpdateTabs fits the tabs to the manager's group
 * list and selects one; UpdateGroupToggle records the group to show and has RefreshCommodityInfo
 * fill the single RechargeGroup with it. Purchase events refresh one cell or the whole group, then
 * end in ShowPurchaseReward.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>
/// The premium-currency store: the VIP progress, one tab per store group, the commodities of the shown group,
/// the bonus draw button (while the bonus runs) and the recharge banner.
/// </summary>
[Panel(PanelType.ReChargeSoulPanel)]
public sealed class RechargePanel : Component, IBackKeyHandler
{
    public const int TEXT_BOUGHT = 6506;

    public UILabel? labVipLevel;
    public UIWidget? maxLevelMark;
    public UILabel? labNextLevel;
    public UILabel? labNeedSoul;
    public UILabel? labProgress;
    public UIButton? btnCheckVip;
    public UIButton? btnRechargeBingo;
    public UIGrid? buttonGrid;
    public UIProgressBar? vipProgress;
    public UIScrollView? scrollView;
    public Transform? table;
    public UIGrid? tabGrid;
    public RechargeActivityPanel? activityPanel;
    /// <summary>
    /// The group TurnDefaultBuySoulGroup selects; when it has no active tab, that call changes
    /// nothing.
    /// </summary>
    public int defaultBuySoulType = StoreCatalogGroups.CRYSTALS;
    /// <summary>
    /// Run by OnVipLvChange, whose subscription lives in _subs, so these actions fire only between
    /// the open and close events of the panel.
    /// </summary>
    public readonly List<Action> onVipLvChange = [];
    private OpenClosePanel _view = null!;
    private readonly List<RechargeGroup> _rechargeList = [];
    /// <summary>
    /// A pool that grows to the largest group count seen and does not shrink: surplus tabs are
    /// deactivated and keep their last type id.
    /// </summary>
    private readonly List<CommodityGroupToggle> _commodityGroupList = [];
    /// <summary>
    /// Written only by UpdateGroupToggle, and 0 until its first call; RefreshShown reads it to
    /// reload the same group.
    /// </summary>
    private int _commodityGroupType;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// Includes the deactivated tabs of the pool, so callers who want the visible ones must check
    /// ActiveSelf.
    /// </summary>
    public IReadOnlyList<CommodityGroupToggle> Tabs => _commodityGroupList;
    public RechargeGroup? ShownGroup => _rechargeList.Count > 0 ? _rechargeList[0] : null;
    public int ShownGroupType => _commodityGroupType;

    public static GameObject Build()
    {
        var (root, view, t, body, close) = StoreUI.Window(PanelType.ReChargeSoulPanel, StoreUI.Lan(6503, "Crystal Store"));
        var p = root.AddComponent<RechargePanel>();
        p._view = view;
        close.onClick.Add(p.ClosePanel);
        var rows = UIStack.Down(body, 10);
        var vipRow = rows.Next(70);
        var vipBack = UIStyle.Box(t, "VipBack", vipRow, StoreUI.Tile, 12, 3);
        vipBack.RaycastTarget = false;
        var vipInner = vipRow.Inset(16, 6);
        p.labVipLevel = StoreUI.Text(t, "VipLevel", "0", UIStyle.TitleSize, UIStyle.Warn, vipInner.LeftStrip(110), UILabelAlignment.Center, 6);
        StoreUI.Text(t, "VipCaption", "VIP", UIStyle.SmallSize, UIStyle.TextDim, vipInner.LeftStrip(110).TopStrip(16), UILabelAlignment.Center, 6);
        // The insets leave the neighbours clear: 126 is the 110 wide level strip plus a gap of 16,
        // and 330 is the 320 wide button strip plus a gap of 10.
        var mid = vipInner.Inset(126, 0, 330, 0);
        p.labNextLevel = StoreUI.Text(t, "NextLevel", "", UIStyle.SmallSize, UIStyle.Text, mid.TopStrip(22).LeftStrip(mid.Width / 2), UILabelAlignment.Left, 6);
        p.labNeedSoul = StoreUI.Text(t, "NeedSoul", "", UIStyle.SmallSize, StoreUI.Crystal, mid.TopStrip(22).RightStrip(mid.Width / 2), UILabelAlignment.Right, 6);
        p.vipProgress = StoreUI.Bar(t, "VipProgress", mid.BottomStrip(30).TopStrip(14), UIStyle.Warn, 6);
        p.labProgress = StoreUI.Text(t, "Progress", "", UIStyle.SmallSize, UIStyle.TextDim, mid.BottomStrip(14), UILabelAlignment.Center, 6);
        p.maxLevelMark = StoreUI.Tag(t, "MaxLevel", StoreUI.Lan(6520, "Top VIP level reached"), mid.Sub(260, 30), UIStyle.Warn, 9);
        var buttons = vipInner.RightStrip(320);
        var gridGo = UITools.AddChild(t, "Buttons");
        gridGo.Transform.LocalPosition = new Vector3(buttons.Center, 0);
        p.buttonGrid = gridGo.AddComponent<UIGrid>();
        p.buttonGrid.arrangement = UIGrid.Arrangement.Horizontal;
        // Two cells of 160 fill the 320 wide strip, and a 150 wide button leaves 10 between
        // neighbours.
        p.buttonGrid.cellWidth = 160;
        p.buttonGrid.pivot = UIPivot.Center;
        p.btnCheckVip = UIStyle.Button(gridGo.Transform, "0 BtnCheckVip", StoreUI.Lan(6501, "VIP"), 150, 44, Vector2.Zero, UIStyle.Accent, 8);
        p.btnRechargeBingo = UIStyle.Button(gridGo.Transform, "1 BtnRechargeBingo", StoreUI.Lan(6502, "Bonus Draw"), 150, 44, Vector2.Zero, UIStyle.Warn, 8);
        var main = rows.Rest;
        var left = main.LeftStrip(CommodityGroupToggle.W + 10);
        var tabsGo = UITools.AddChild(t, "Tabs");
        // The grid's origin is the centre of its first cell, hence half a tab in from the left
        // edge and half a tab down from the top.
        tabsGo.Transform.LocalPosition = new Vector3(left.Left + CommodityGroupToggle.W / 2f, left.Top - CommodityGroupToggle.H / 2f, 0);
        p.tabGrid = tabsGo.AddComponent<UIGrid>();
        p.tabGrid.arrangement = UIGrid.Arrangement.Vertical;
        p.tabGrid.cellHeight = CommodityGroupToggle.H + 8;
        p.tabGrid.pivot = UIPivot.Top;
        p.tabGrid.sorting = UIGrid.Sorting.Custom;
        // Tabs are ordered by their object names, which UpdateTabs sets to the group number.
        p.tabGrid.onCustomSort = CompareByNumber;
        var template = CommodityGroupToggle.Create(tabsGo.Transform, "Template", p);
        template.GameObject.SetActive(false);
        p.activityPanel = RechargeActivityPanel.Build(t, new Vector2(left.Left + CommodityGroupToggle.W / 2f, left.Bottom + RechargeActivityLinkItem.H / 2f + 24));
        var list = main.Inset(CommodityGroupToggle.W + 20, 0, 0, 0);
        var clip = UITools.AddChild(t, "Table");
        clip.Transform.LocalPosition = new Vector3(list.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        // 63 lies above the window's default depth of 60 and below the popups at 80, so a dialog
        // still covers the list.
        panel.Depth = StoreUI.LIST_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        // The region is centred on 0, 0 because the clip object itself stands at the centre of the
        // list area.
        panel.BaseClipRegion = new Vector4(0, 0, list.Width, list.Height);
        p.scrollView = clip.AddComponent<UIScrollView>();
        p.scrollView.Movement = UIScrollView.MovementType.Vertical;
        p.scrollView.RestrictWithinPanel = true;
        p.scrollView.DisableDragIfFits = true;
        var tableGo = UITools.AddChild(clip.Transform, "Content");
        // Coordinates are relative to the centre of the list, so the first item's centre is half a
        // list left and up, moved back by half an item and a margin of 4.
        tableGo.Transform.LocalPosition = new Vector3(-list.Width / 2f + RechargeItemIconInfo.W / 2f + 4, list.Height / 2f - RechargeItemIconInfo.H / 2f - 4, 0);
        p.table = tableGo.Transform;
        p._templateTab = template;
        return root;
    }

    private CommodityGroupToggle? _templateTab;

    /// <summary>
    /// Compares names as numbers, so "2" comes before "10", which a text comparison would reverse.
    /// NumberStyles.None accepts digits only; a name such as "Template" counts as int.MaxValue and
    /// goes last.
    /// </summary>
    private static int CompareByNumber(Transform a, Transform b) =>
        (int.TryParse(a.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int x) ? x : int.MaxValue)
        .CompareTo(int.TryParse(b.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int y) ? y : int.MaxValue);

    protected override void Awake()
    {
        // BindError only logs and Awake carries on, which is why the buttons below are reached
        // with a null check.
        StoreUI.BindError(labVipLevel != null && vipProgress != null && tabGrid != null && table != null && btnCheckVip != null && btnRechargeBingo != null,
            "RechargePanel component not bind!:" + GameObject.Name);
        _view.OnOpenStartEvent += OnOpenStart;
        _view.OnCloseStartEvent += OnCloseStart;
        btnCheckVip?.onClick.Add(OnCheckVip);
        btnRechargeBingo?.onClick.Add(() => World.UIManager.OpenPanel(PanelType.RechargeBingoPanel));
        // Tabs follow the VIP level whether or not the store is open.
        var vip = World.VipMgr;
        // An open store keeps the player's group, while a closed one goes back to the first tab.
        // The delegate is kept in a field because OnDestroy must remove the very same instance; a
        // new lambda there would not match.
        _tabsOnVip = () => UpdateTabs(keepShown: _view.IsOpened);
        vip.OnVipPrivilegeChangeEvent += _tabsOnVip;
    }

    private Callback? _tabsOnVip;

    protected override void OnDestroy()
    {
        _subs.Clear();
        _view.OnOpenStartEvent -= OnOpenStart;
        _view.OnCloseStartEvent -= OnCloseStart;
        // Reads RawInstance and tests it for null, so teardown also works once the game manager is
        // gone.
        if (GameManager.RawInstance is { } gm) gm.VipMgr.OnVipPrivilegeChangeEvent -= _tabsOnVip;
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    public void ClosePanel() => _view.ClosePanel();

    private void OnOpenStart(object? param)
    {
        var gm = World.GameManager;
        var mgr = gm.RechargeMgr;
        // Clearing first keeps a second open event without a close in between from doubling every
        // handler.
        _subs.Clear();
        _subs.On(mgr.OnPurchaseCommodityEvent, OnPurchaseCommodity);
        _subs.On(mgr.OnCommidityOnSellListUpdateEvent, RefreshShown);
        _subs.On(mgr.OnInitCommodityInfoEvent, RefreshShown);
        _subs.On(mgr.CommodityBaseRewardRatioChangedEvent, RefreshShown);
        _subs.On(mgr.OnRechargeActivityChangedEvent, UpdateRechargeBingoState);
        _subs.On(gm.VipMgr.OnVipBaseInfoChangeEvent, _ => UpdateVipInfo());
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipLvChange);
        _subs.On(gm.MonthCardMgr.OnPurchasedMonthCardEvent, OnPurchasedMonthCard);
        _subs.On(gm.MonthCardMgr.OnMonthCardValidityChangedEvent, (id, _, _) => UpdateCommodityInfo(id));
        var groups = mgr.GetCommidityTypeList();
        // OnUpdateGroupToggle selects the first tab. When that group is the one already recorded,
        // this call reloads its commodities directly, so fresh contents do not hang on the
        // selection reporting a change.
        if (groups.Count > 0 && groups[0] == _commodityGroupType) RefreshCommodityInfo(_commodityGroupType);
        OnUpdateGroupToggle();
        UpdateVipInfo();
        mgr.InitRechargeActivities();
        activityPanel?.Show();
        UpdateRechargeBingoState();
        PlatformUtil.UpdatePayType();
        if (param is RechargeRequest request)
        {
            // A CommodityId of 0 means the request names no commodity, and the store opens without
            // the confirmation.
            if (request.CommodityId != 0) World.UIManager.OpenPanel(PanelType.RechargeConfirmPanel, false, request.CommodityId);
            // Comes after OnUpdateGroupToggle, which would otherwise put the selection back on the
            // first tab. Index 2 is the third active tab by type id: with groups 1, 2 and 5 it
            // selects 5. With fewer than three tabs the first stays selected.
            if (request.IsCamp && _commodityGroupList.Count(g => g.GameObject.ActiveSelf) >= 3) ActiveTabs()[2].EnableSelect();
        }
    }

    /// <summary>
    /// Manager events that arrive while the store is closed are not handled here; OnOpenStart
    /// brings the tabs, VIP row and bonus button up to date instead.
    /// </summary>
    private void OnCloseStart() => _subs.Clear();

    private void OnVipLvChange()
    {
        // The list is walked directly, so an action must not add to or remove from it while it
        // runs: List's enumerator would throw.
        foreach (var a in onVipLvChange) a();
    }

    private void OnCheckVip()
    {
        ClosePanel();
        World.UIManager.OpenPanel(PanelType.VipPanel);
    }

    /// <summary>
    /// Returns a new list in type id order, the same order the grid shows, so an index into it is a
    /// position on screen. The pool itself follows the manager's order, which may differ.
    /// </summary>
    private List<CommodityGroupToggle> ActiveTabs()
    {
        var shown = _commodityGroupList.Where(g => g.GameObject.ActiveSelf).ToList();
        shown.Sort((a, b) => a.GetCommodityTypeId().CompareTo(b.GetCommodityTypeId()));
        return shown;
    }

    public void OnUpdateGroupToggle() => UpdateTabs(keepShown: false);

    /// <param name="keepShown">Stay on the shown group while it still has a tab: a purchase that lifts the VIP level
    /// rebuilds the tabs under the player, who would otherwise be thrown back to the first.</param>
    private void UpdateTabs(bool keepShown)
    {
        if (_templateTab == null || tabGrid == null) return;
        var groups = World.RechargeMgr.GetCommidityTypeList();
        while (_commodityGroupList.Count < groups.Count) _commodityGroupList.Add(CommodityGroupToggle.Create(tabGrid.Transform, "tab", this));
        for (int i = 0; i < _commodityGroupList.Count; i++)
        {
            var tab = _commodityGroupList[i];
            bool shown = i < groups.Count;
            if (shown)
            {
                tab.SetCommodityGroupInfo(groups[i]);
                // CompareByNumber reads this name, so it must be set before Reposition sorts the
                // grid.
                tab.GameObject.Name = groups[i].ToString(CultureInfo.InvariantCulture);
            }
            // With three tabs pooled and two groups left, the third is hidden here, and ActiveTabs
            // then skips it together with its outdated type id.
            tab.GameObject.SetActive(shown);
        }
        tabGrid.Reposition();
        var first = ActiveTabs().FirstOrDefault();
        if (first == null)
        {
            // With no groups nothing is selected, and the commodities last shown stay as they
            // were.
            Debugger.LogWarning("without commodityGroup ?");
            return;
        }
        // Suppose group 3 is shown. If the new list is 1, 2, 3, 4, it stays selected; if 3 is
        // gone, Find gives null and the first tab is taken.
        var current = keepShown ? ActiveTabs().Find(t => t.GetCommodityTypeId() == _commodityGroupType) : null;
        (current ?? first).EnableSelect();
    }

    /// <summary>
    /// Records the type before the refresh, so later manager events reload this group through
    /// RefreshShown.
    /// </summary>
    public void UpdateGroupToggle(int type)
    {
        _commodityGroupType = type;
        RefreshCommodityInfo(type);
    }

    public void TurnDefaultBuySoulGroup() => ActiveTabs().Find(t => t.GetCommodityTypeId() == defaultBuySoulType)?.EnableSelect();

    private void RefreshShown() => RefreshCommodityInfo(_commodityGroupType);

    public void RefreshCommodityInfo(int groupType)
    {
        if (table == null) return;
        if (_rechargeList.Count == 0)
        {
            // The group is made on first use and then refilled for each type. Its purchase event
            // is hooked only here, at creation; hooking it on each refresh would open the
            // confirmation several times per tap.
            var group = RechargeGroup.Create(table, "Group");
            group.OnPurchaseEvent += OnItemTapped;
            _rechargeList.Add(group);
        }
        var shown = _rechargeList[0];
        shown.GameObject.SetActive(true);
        shown.SetCommodityGroup(groupType);
        // A full refresh returns the list to its start, unlike UpdateCommodityInfo, which leaves
        // the scroll position alone.
        scrollView?.ResetPosition();
    }

    private void OnItemTapped(int commodityId) => World.UIManager.OpenPanel(PanelType.RechargeConfirmPanel, false, commodityId);

    /// <summary>
    /// Replaces a single cell. An unknown id is ignored, and so is a commodity whose display type
    /// is not the one on show.
    /// </summary>
    public void UpdateCommodityInfo(int commodityId)
    {
        var info = World.RechargeMgr.GetRechargeBaseInfo(commodityId);
        if (info == null) return;
        foreach (var g in _rechargeList)
            if (g.DisplayTypeId == info.CommodityDisplayType) g.SetCommodityItem(info);
    }

    private void OnPurchaseCommodity(int commodityId, CommodityType type, int count)
    {
        // Types that are not counted get neither a refresh nor a reward window from this handler.
        if (!RechargeMgr.IsCounted(type)) return;
        // An expired commodity reloads the whole group, and one that can still be bought updates
        // only its own cell. An id without a normal commodity gives null, which is not true, and
        // so takes the cell update.
        if (World.RechargeMgr.GetNormalCommodity(commodityId)?.IsExpiry == true) RefreshShown();
        else UpdateCommodityInfo(commodityId);
        ShowPurchaseReward(commodityId);
    }

    private void OnPurchasedMonthCard(int commodityId, bool isExpiry)
    {
        if (isExpiry) RefreshShown();
        else UpdateCommodityInfo(commodityId);
        ShowPurchaseReward(commodityId);
    }

    public void ShowPurchaseReward(int commodityId)
    {
        // Closed before the lookup, so the confirmation goes away even when the id turns out to be
        // unknown.
        World.UIManager.ClosePanel(PanelType.RechargeConfirmPanel);
        var gm = World.GameManager;
        var info = gm.RechargeMgr.GetRechargeBaseInfo(commodityId);
        if (info == null) return;
        switch (info.Type)
        {
            case CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege:
                // A card the manager does not hold yields an empty list, and the reward window is
                // still asked to open.
                ShowReward(gm.MonthCardMgr.GetMonthCard(commodityId)?.GetExtraRewardList() ?? []);
                break;
            case CommodityType.Normal or CommodityType.RewardAd:
                // This list is not looked up by commodityId, so the method must run while the
                // manager still holds the rewards of this very purchase.
                ShowReward(gm.RechargeMgr.CurNormalCommodityRewardList);
                break;
            default:
                World.AlertMgr.OpenSimpleTips(StoreUI.Format(TEXT_BOUGHT, "Bought: {0}", StoreUI.ItemName(info.ItemID)));
                break;
        }
    }

    public void ShowReward(IReadOnlyList<RewardItem> rewards)
    {
        // When the panel does not open or has no RewardPanel component, the rewards are silently
        // not shown.
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            panel.UpdateReward(rewards, null, null, false);
    }

    public void UpdateVipInfo() => VipProgressView.Update(labVipLevel, maxLevelMark, labNextLevel, labNeedSoul, labProgress, vipProgress, twoDecimals: true);

    public void UpdateRechargeBingoState()
    {
        btnRechargeBingo?.GameObject.SetActive(World.RechargeMgr.IsBaseRewardRatioActivityOpen);
        // The grid must be laid out again after the bonus button is switched, or the row keeps its
        // former arrangement.
        buttonGrid?.Reposition();
    }
}
