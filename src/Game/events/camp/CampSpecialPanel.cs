using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// The extended face of the campaign window: the twin of <see cref="CampPanel"/> over the extended campaigns. Its
/// tab strips show both families; picking a normal tab hands the window back to the normal face.
/// </summary>
public sealed class CampSpecialPanel : Component
{
    public float characterShowTime = 3f;
    public OpenClosePanel? overNoticePanel;
    public CampBasePanel[] campSubPanelList = [];
    public UIButton? HelpButton;
    public UILabel? tailtleLabel;
    public CampMainTab? mainTab;
    public CampSubTab? subTab;

    private CampPanel _window = null!;
    private CampBasePanel? _curSubPanel;
    private OpenClosePanel _openClosePanel = null!;
    private CampRewardShow _show = null!;
    private int _curMainGroup;
    private int _curSubGroup;
    private CampEntranceType _entranceType;
    private readonly Subscriptions _subs = new();

    public CampBasePanel? CurSubPanel => _curSubPanel;
    public bool IsOpened => _openClosePanel.IsOpened;
    public int CurMainGroup => _curMainGroup;
    public UIButton CloseButton { get; private set; } = null!;

    internal static CampSpecialPanel Build(Transform parent, CampPanel window)
    {
        var parts = CampWindowParts.Build(parent, "SpecialFace");
        var p = parts.Face.AddComponent<CampSpecialPanel>();
        p._window = window;
        p._openClosePanel = parts.FaceView;
        p.tailtleLabel = parts.Title;
        p.HelpButton = parts.Help;
        p.mainTab = parts.MainTab;
        p.subTab = parts.SubTab;
        p.overNoticePanel = parts.Notice;
        p.CloseButton = parts.Close;
        p.campSubPanelList = [CampSpecialMultipleRewardVoPanel.Build(parts.Face.Transform, parts.Content)];
        // The countdown of the extended tabs runs under the title.
        p.Countdown = CampUI.Text(parts.Face.Transform, "Countdown", "", CampUI.TEXT_SIZE, UIStyle.Warn,
            UIBox.Centered(260, 24, new Vector2(CampWindowParts.CARD_W / 2f - 16 - 130, CampWindowParts.CARD_H / 2f - 12 - 23)), UILabelAlignment.Right, 12);
        parts.Close.onClick.Add(p.ClosePanel);
        p.Wire();
        return p;
    }

    public UILabel Countdown { get; private set; } = null!;

    private void Wire()
    {
        CampUI.BindError(mainTab != null && subTab != null && overNoticePanel != null, "CampPanel component not bind!");
        _show = new CampRewardShow(() => GameManager.Instance.CampSpecialMgr.ShowCharacters, () => GameManager.Instance.CampSpecialMgr.RewardItems,
            () => characterShowTime);
        if (overNoticePanel != null) overNoticePanel.OnCloseFinishedEvent += OnNoticeClosed;
        if (mainTab != null) mainTab.SelectEvent += OnMainTabSelect;
        if (subTab != null) subTab.SelectEvent += OnSubTabSelect;
        if (GameManager.RawInstance is { } gm)
        {
            var special = gm.CampSpecialMgr;
            _subs.On(special.OnActivitiesChangeEvent, OnActivitiesChange);
            _subs.On(special.OnActivityRewardItemsEvent, OnActivityRewardItems);
            _subs.On(special.SingleCampVoChangedEvent, OnSingleCampVoChanged);
            _subs.On(special.OnDeleteActivityEvent, OnDeleteActivity);
            _subs.On(special.TickEvent, OnTick);
        }
    }

    protected override void OnDestroy()
    {
        _show.Drop();
        _subs.Clear();
        if (overNoticePanel != null) overNoticePanel.OnCloseFinishedEvent -= OnNoticeClosed;
        if (mainTab != null) mainTab.SelectEvent -= OnMainTabSelect;
        if (subTab != null) subTab.SelectEvent -= OnSubTabSelect;
    }

    internal void Show(CampEntranceType entrance, int mainGroup)
    {
        _entranceType = entrance;
        _openClosePanel.OpenPanel();
        if (tailtleLabel != null) tailtleLabel.Text = LanUtil.GetLanStr(101586);
        HelpButton?.GameObject.SetActive(false);
        BuildMainTabs(mainGroup);
    }

    internal void Hide()
    {
        _curSubPanel?.ClosePanel();
        _curSubPanel = null;
        _openClosePanel.ClosePanel();
    }

    private void BuildMainTabs(int wanted = 0)
    {
        var special = GameManager.Instance.CampSpecialMgr;
        int group = wanted != 0 && special.GetMainCampByGroup(wanted) != null ? wanted : special.GetDefaultMainGroup(_entranceType);
        if (group == 0)
        {
            overNoticePanel?.OpenPanel();
            return;
        }
        _curMainGroup = 0;
        mainTab?.Init(group, _entranceType, false, false);
        OnTick();
    }

    private void OnNoticeClosed()
    {
        if (_openClosePanel.IsOpened) ClosePanel();
    }

    private void OnMainTabSelect(int group, bool reset)
    {
        if (!IsOpened) return;
        if (GameManager.Instance.BaseCampMgr.FindMainCampByGroup(group) is { Type: (int)MainCampType.Normal })
        {
            Hide();
            _window.ShowFace();
            _window.mainTab?.Init(group, _entranceType, false, false);
            return;
        }
        _curMainGroup = group;
        subTab?.Init(group, reset);
        OnTick();
    }

    private void OnSubTabSelect(int mainGroup, int subGroup, CampSubPanelType type)
    {
        if (!IsOpened) return;
        _curMainGroup = mainGroup;
        _curSubGroup = subGroup;
        _curSubPanel?.ClosePanel();
        _curSubPanel = null;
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

    private void OnActivitiesChange()
    {
        if (IsOpened) BuildMainTabs();
    }

    private void OnSingleCampVoChanged(CampVoExtend vo)
    {
        if (!IsOpened || vo.MainGroup != _curMainGroup || vo.SubGroup != _curSubGroup) return;
        _curSubPanel?.UpdateInfo(vo);
        mainTab?.UpdateRewardState();
        subTab?.UpdateRewardState();
    }

    private void OnDeleteActivity(CampTypeExtend type)
    {
        if (!IsOpened) return;
        if (GameManager.Instance.CampSpecialMgr.GetMainCampByType(type) is { } main) subTab?.Init(main.group, false);
        else BuildMainTabs();
    }

    private void OnActivityRewardItems()
    {
        if (IsOpened) _show.Start();
    }

    /// <summary>The selected extended tab's time left, once a second.</summary>
    private void OnTick()
    {
        if (!IsOpened || Countdown == null) return;
        var main = GameManager.Instance.CampSpecialMgr.GetMainCampByGroup(_curMainGroup != 0 ? _curMainGroup : mainTab?.CurMainGroup ?? 0);
        Countdown.Text = main == null ? "" : "Ends in " + Core.Util.StringBuilderExtension.TimeToString4(main.OverTimeLeft);
    }

    /// <summary>Closes the campaign window it stands in.</summary>
    public void ClosePanel()
    {
        if (MainSceneUIManager.Instance is { } town) town.ClosePanel(PanelType.CampPanel);
        else UIManager.Instance.ClosePanel(PanelType.CampPanel);
    }
}
