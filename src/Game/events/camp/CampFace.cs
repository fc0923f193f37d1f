using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// What both faces of the campaign window do alike, whichever family they show: the frame's parts, the empty
/// notice that closes the window, the sub-panel a sub-tab names, the reward presentation and the close.
/// </summary>
public abstract class CampFace : Component
{
    public float characterShowTime = 3f;
    public OpenClosePanel? overNoticePanel;
    public CampBasePanel[] campSubPanelList = [];
    public UIButton? HelpButton;
    public UILabel? tailtleLabel;
    public CampMainTab? mainTab;
    public CampSubTab? subTab;

    /// <summary>The view whose closing the empty notice waits for: the whole window, or the face standing alone.</summary>
    protected OpenClosePanel _openClosePanel = null!;
    protected CampBasePanel? _curSubPanel;
    private protected CampRewardShow _show = null!;
    protected int _curMainGroup;
    protected int _curSubGroup;
    protected CampEntranceType _entranceType;
    protected readonly Subscriptions _subs = new();

    public CampBasePanel? CurSubPanel => _curSubPanel;
    public int CurMainGroup => _curMainGroup;
    public UIButton CloseButton { get; private set; } = null!;

    /// <summary>Whether this face is the one on screen: the other face's events pass it by.</summary>
    protected abstract bool IsShowing { get; }

    protected abstract void OnMainTabSelect(int group, bool reset);

    /// <summary>The main tabs again, on the wanted group when the family has it, else on the entrance's first.</summary>
    protected abstract void BuildMainTabs(int wanted = 0);

    /// <summary>Takes the frame's parts (the builders call it once).</summary>
    private protected void TakeParts(CampWindowParts parts)
    {
        tailtleLabel = parts.Title;
        HelpButton = parts.Help;
        mainTab = parts.MainTab;
        subTab = parts.SubTab;
        overNoticePanel = parts.Notice;
        CloseButton = parts.Close;
        parts.Close.onClick.Add(ClosePanel);
    }

    /// <summary>Links the notice and the tab strips; the reward presentation reads the family's manager.</summary>
    private protected void WireFace(Func<IReadOnlyList<SoulPieceInfo>> characters, Func<IReadOnlyList<ItemInfo>> items)
    {
        _show = new CampRewardShow(characters, items, () => characterShowTime);
        if (overNoticePanel != null) overNoticePanel.OnCloseFinishedEvent += OnNoticeClosed;
        if (mainTab != null) mainTab.SelectEvent += OnMainTabSelect;
        if (subTab != null) subTab.SelectEvent += OnSubTabSelect;
    }

    protected override void OnDestroy()
    {
        _show.Drop();
        _subs.Clear();
        if (overNoticePanel != null) overNoticePanel.OnCloseFinishedEvent -= OnNoticeClosed;
        if (mainTab != null) mainTab.SelectEvent -= OnMainTabSelect;
        if (subTab != null) subTab.SelectEvent -= OnSubTabSelect;
    }

    protected void CloseSubPanel()
    {
        _curSubPanel?.ClosePanel();
        _curSubPanel = null;
    }

    private void OnNoticeClosed()
    {
        if (_openClosePanel.IsOpened) ClosePanel();
    }

    private void OnSubTabSelect(int mainGroup, int subGroup, CampSubPanelType type)
    {
        if (!IsShowing) return;
        _curMainGroup = mainGroup;
        _curSubGroup = subGroup;
        CloseSubPanel();
        var next = Array.FindLast(campSubPanelList, s => s.SubPanelType == type);
        if (next == null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Can't find campSubPanelType:{type}");
            return;
        }
        _curSubPanel = next;
        next.OpenPanel();
        next.Init(mainGroup, subGroup);
    }

    protected void OnActivitiesChange()
    {
        if (IsShowing) BuildMainTabs();
    }

    /// <summary>A campaign of the family changed: the open sub-panel, when it lists it, and the tabs' red dots follow.</summary>
    protected void OnSingleCampVoChanged(CampRecordVo vo)
    {
        if (!IsShowing || vo.MainGroup != _curMainGroup || vo.SubGroup != _curSubGroup) return;
        if (vo is CampVo normal) _curSubPanel?.UpdateInfo(normal);
        else if (vo is CampVoExtend extended) _curSubPanel?.UpdateInfo(extended);
        mainTab?.UpdateRewardState();
        subTab?.UpdateRewardState();
    }

    /// <summary>A kind of campaign changed or went: its main tab's sub-tabs again, or the main tabs when the tab is gone.</summary>
    protected void OnCampKindChanged(BaseMainCamp? main)
    {
        if (!IsShowing) return;
        if (main != null) subTab?.Init(main.Group, false);
        else BuildMainTabs();
    }

    protected void OnActivityRewardItems()
    {
        if (IsShowing) _show.Start();
    }

    /// <summary>Closes the whole window through the town's panel bookkeeping.</summary>
    public void ClosePanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.CampPanel);
        else World.UIManager.ClosePanel(PanelType.CampPanel);
    }
}
