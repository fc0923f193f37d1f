/*
 * Frames four rebate views beside a column of campaign tabs. Opening the panel looks up a default
 * main group and fills the tabs; a selected tab leads through OnSelectMainTab to OnSelectSubTab,
 * which closes the former view, finds the new one by its type and opens it for the chosen groups.
 * Those groups are remembered, so a change to a single campaign is passed on only when it concerns
 * the view on display. When the activities change, the tabs are set up again, and if no group is
 * left the panel closes and its system entry is switched off.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.Town;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// The frame of the four rebate events: a tab per running rebate campaign and, for the chosen one, the view of its
/// kind. It shows no campaign data itself; it switches the views, shows reward results and closes when no rebate runs.
/// </summary>
[Panel(PanelType.RebatePlanPanel)]
public sealed class RebatePlanPanel : Component, IBackKeyHandler
{
    public const int W = 1160, H = 640;

    public CampBasePanel[] campSubPanelList = [];
    public CampMainTab? mainTab;
    public UIButton? closeBtn;
    private CampBasePanel? _curSubPanel;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// The groups last chosen in OnSelectSubTab; OnSingleCampVoChanged compares incoming campaigns
    /// with them.
    /// </summary>
    private int _curMainGroup;
    private int _curSubGroup;
    private CampEntranceType _entranceType;
    private readonly Subscriptions _subs = new();

    public CampBasePanel? CurSubPanel => _curSubPanel;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.RebatePlanPanel, W, H, StoreUI.Lan(129550, "Rebate Plan"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<RebatePlanPanel>();
        p._openClosePanel = f.View;
        p.closeBtn = close;
        var tabs = f.Body.LeftStrip(CampMainTabItem.W + 12);
        p.mainTab = CampMainTab.Build(t, tabs);
        // The 12 taken off here is the gap between the tab column and the views.
        var content = f.Body.RightStrip(f.Body.Width - tabs.Width - 12);
        // The four views are built together over the same content area, so OnSelectSubTab has to
        // close one before it opens another.
        p.campSubPanelList =
        [
            RechargeWelfarePanel.Build(t, content), TouZiFanliPanel.Build(t, content), ZhanLiFanLiPanel.Build(t, content), LaofufanliPanel.Build(t, content),
        ];
        // Wiring comes last because it reads the close button, the tabs and the open-close view
        // assigned above.
        p.Wire();
        return f.Root;
    }

    private void Wire()
    {
        if (closeBtn == null)
        {
            if (Global.DEBUG) Debugger.LogError("RebatePlanPanel component not bind!");
        }
        else
        {
            // Handlers already on the button are removed, so a tap runs ClosePanel alone.
            closeBtn.onClick.Clear();
            closeBtn.onClick.Add(ClosePanel);
        }
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        if (mainTab != null) mainTab.SelectEvent += OnSelectMainTab;
        var gm = World.GameManager;
        _subs.On(gm.RechargeWelfareMgr.CloseEvent, ClosePanel);
        var camps = gm.CampSpecialMgr;
        _subs.On(camps.OnActivitiesChangeEvent, OnActivitiesRefresh);
        _subs.On(camps.OnActivityRewardItemsEvent, OnActivityRewardItems);
        _subs.On(camps.SingleCampVoChangedEvent, OnSingleCampVoChanged);
        _subs.On(camps.OnDeleteActivityEvent, OnActivityChange);
    }

    protected override void OnDestroy()
    {
        // Undoes Wire: _subs releases the manager events, while the two plain events have to be
        // removed by hand. A subscription added there needs its counterpart here.
        _subs.Clear();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        if (mainTab != null) mainTab.SelectEvent -= OnSelectMainTab;
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    private void OnOpenStart(object? _)
    {
        _entranceType = CampEntranceType.rechargeWelfare;
        InitMainTab();
    }

    public void ClosePanel() => RechargeUI.Close(PanelType.RebatePlanPanel, _openClosePanel);

    private void InitMainTab()
    {
        int group = World.CampSpecialMgr.GetDefaultMainGroupExtend(_entranceType);
        // A group of 0 means that no rebate campaign is available; the panel then closes and its
        // entry is turned off as well.
        if (group != 0)
        {
            mainTab?.Init(group, _entranceType, false, true);
            return;
        }
        ClosePanel();
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RebatePlan, false);
    }

    private void OnSelectMainTab(int mainGroup, bool reset)
    {
        if (!_openClosePanel.IsOpened) return;
        // The first sub tab decides which view opens. A group that is unknown or has no sub tab
        // leaves the current view in place.
        if (World.BaseCampMgr.FindMainCampByGroup(mainGroup)?.SubTabInfoExtendList?.FirstOrDefault() is { } first)
            OnSelectSubTab(mainGroup, first.SubGroup, first.CampSubPanelType);
    }

    private void OnSelectSubTab(int mainGroup, int subGroup, CampSubPanelType panelType)
    {
        if (!_openClosePanel.IsOpened) return;
        _curMainGroup = mainGroup;
        _curSubGroup = subGroup;
        // The former view is closed before the search, so choosing the same type again closes and
        // reopens it, and an unknown type leaves no view open.
        _curSubPanel?.ClosePanel();
        // If two views had the same type, the later one in the array would be taken.
        _curSubPanel = campSubPanelList.LastOrDefault(p => p.SubPanelType == panelType);
        if (_curSubPanel == null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find campSubPanelType:{0}", panelType));
            return;
        }
        // The view gets its groups before it opens, so that it opens on the chosen campaign.
        _curSubPanel.Init(mainGroup, subGroup);
        _curSubPanel.OpenPanel();
    }

    private void OnSingleCampVoChanged(CampVoExtend v)
    {
        // Changes to other campaigns are skipped, because the open view would otherwise be given
        // data that is not its own.
        if (!_openClosePanel.IsOpened || v.MainGroup != _curMainGroup || v.SubGroup != _curSubGroup) return;
        _curSubPanel?.UpdateInfo(v);
        mainTab?.UpdateRewardState();
    }

    private void OnActivityChange(CampTypeExtend type)
    {
        // Only the four rebate types concern this panel; the deletion of any other campaign must
        // not switch the view.
        if (type is not (CampTypeExtend.rechargeWelfare or CampTypeExtend.touziFanli or CampTypeExtend.zhanlifanli or CampTypeExtend.laofufanli)) return;
        if (!_openClosePanel.IsOpened) return;
        // If a campaign of the same type is still there, its first sub tab is opened directly.
        // Otherwise the tabs start again from the default group, which may close the panel.
        if (World.CampSpecialMgr.GetMainCampByType(type) is { } main && main.subTabInfoList.FirstOrDefault() is { } first)
            OnSelectSubTab(first.MainGroup, first.SubGroup, first.CampSubPanelType);
        else InitMainTab();
    }

    private void OnActivitiesRefresh()
    {
        if (_openClosePanel.IsOpened) InitMainTab();
    }

    private void OnActivityRewardItems()
    {
        // Reward results are shown only while this panel is open, so those that arrive while it is
        // closed raise no popup from here.
        if (_openClosePanel.IsOpened) RechargeUI.ShowRewards(World.CampSpecialMgr.RewardItems);
    }
}
