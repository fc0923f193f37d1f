/*
 * Runs the campaign window, which has two faces: this one with its tabs and sub-panels, and the
 * special panel for extended campaigns. Build creates both faces and then calls Wire, which hooks
 * the buttons, the open and close events and the manager's events. Opening the window decodes the
 * entrance and an optional main group, picks the face and builds the main tabs; a tab selection
 * then fills the sub-tabs or switches to the special face. ShowFace and ShowSpecial hide one face
 * before showing the other, so switching should go through them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// The campaign window (panel 130) of the Normal and OldPlayer entrances: the main tabs of both families, the sub-tabs
/// of the selected one, the sub-panel its kind names, the gift code and the reward presentation. An extended main tab
/// is shown by the window's other face, <see cref="CampSpecialPanel"/>.
/// </summary>
[Panel(PanelType.CampPanel)]
public sealed class CampPanel : CampFace, IBackKeyHandler
{
    public OpenClosePanel? cdKeyPanel;
    public UIButton? btnCDKEY;
    public CampSpecialPanel? specialPanel;

    private OpenClosePanel _face = null!;

    public CampEntranceType EntranceType => _entranceType;
    public int CurSubGroup => _curSubGroup;
    /// <summary>
    /// The window can be open while the special face is showing, so both views must be open for
    /// this to hold.
    /// </summary>
    public bool IsFaceShown => _openClosePanel.IsOpened && _face.IsOpened;
    public ActivityCDKeyPanel? CdKey { get; private set; }
    internal CampRewardShow Show => _show;

    protected override bool IsShowing => IsFaceShown;

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.CampPanel) + Global.LANGUAGE_VERSION, CampUI.WINDOW_DEPTH);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.CampPanel;
        var back = UIStyle.Box(root.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0);
        // Makes the oversized background take pointer input, so that taps beside the card do not
        // reach what lies behind the window.
        back.RaycastTarget = true;
        var parts = CampWindowParts.Build(root.Transform, "NormalFace");
        var p = root.AddComponent<CampPanel>();
        p._openClosePanel = view;
        p._face = parts.FaceView;
        p.TakeParts(parts);
        var ft = parts.Face.Transform;
        p.btnCDKEY = UIStyle.Button(ft, "BtnCDKEY", "Gift Code", UIBox.Centered(150, 46, new Vector2(CampWindowParts.CARD_W / 2f - 16 - 75, CampWindowParts.CARD_H / 2f - 12 - 23)), UIStyle.Accent, 8);
        var c = parts.Content;
        p.campSubPanelList =
        [
            CampSingleRewardVoPanel.Build(ft, c), CampMultipleRewardVoPanel.Build(ft, c), CampSingleExchangeVoPanel.Build(ft, c),
            CampMultipleExchangePanel.Build(ft, c), CampRankingPanel.Build(ft, c), CampAnnouncementPanel.Build(ft, c),
            CampSystemPanel.Build(ft, c), CampSpecialExchangeVoPanel.Build(ft, c),
        ];
        p.CdKey = ActivityCDKeyPanel.Build(ft);
        p.cdKeyPanel = p.CdKey.GameObject.GetComponent<OpenClosePanel>();
        p.specialPanel = CampSpecialPanel.Build(root.Transform, p);
        // Comes last because Wire checks and hooks the parts assigned above.
        p.Wire();
        return root;
    }

    private void Wire()
    {
        CampUI.BindError(mainTab != null && subTab != null && overNoticePanel != null && cdKeyPanel != null && btnCDKEY != null, "CampPanel component not bind!");
        WireFace(() => World.CampMgr.ShowCharacters, () => World.CampMgr.RewardItems);
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _openClosePanel.OnCloseStartEvent += OnCloseStart;
        btnCDKEY?.onClick.Add(OpenCdKey);
        HelpButton?.onClick.Add(OnHelp);
        // Without a GameManager the window is still built, but it follows no campaign events.
        if (GameManager.RawInstance is { } gm)
        {
            var camp = gm.CampMgr;
            _subs.On(camp.OnActivitiesChangeEvent, OnActivitiesChange);
            _subs.On(camp.SingleCampVoChangedEvent, OnSingleCampVoChanged);
            // This event carries a campaign type, while the handler wants the main campaign, so
            // the type is looked up first.
            _subs.On(camp.OnActivityChangeEvent, type => OnCampKindChanged(camp.GetMainCampByType(type)));
            _subs.On(camp.OnActivityRewardItemsEvent, OnActivityRewardItems);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnCloseStart;
    }

    private void OnOpenStart(object? param)
    {
        // The parameter packs two numbers: the low 16 bits hold the entrance and the high 16 bits
        // the wanted main group. For example 327681 (5 * 65536 + 1) means entrance 1 and group 5.
        // A plain CampEntranceType below 65536 leaves the group at 0, meaning no preference, and a
        // parameter of another type counts as 0.
        int value = param switch { int i => i, CampEntranceType e => (int)e, _ => 0 };
        _entranceType = (CampEntranceType)(value & 0xFFFF);
        int wanted = value >> 16;
        bool old = _entranceType == CampEntranceType.OldPlayer;
        if (tailtleLabel != null) tailtleLabel.Text = LanUtil.GetLanStr(old ? 101587 : 101586);
        btnCDKEY?.GameObject.SetActive(!old);
        HelpButton?.GameObject.SetActive(old);
        // Checked before ShowFace, so a request for an extended campaign goes straight to the
        // special face without opening this one.
        if (wanted != 0 && World.BaseCampMgr.FindMainCampByGroup(wanted) is { Type: (int)MainCampType.Special })
        {
            ShowSpecial(wanted);
            return;
        }
        // The face opens before the tabs are built, because OnMainTabSelect ignores a selection
        // while this face is hidden.
        ShowFace();
        BuildMainTabs(wanted);
    }

    private void OnCloseStart()
    {
        CloseSubPanel();
        specialPanel?.Hide();
    }

    /// <summary>Shows this face (the other one hides).</summary>
    internal void ShowFace()
    {
        specialPanel?.Hide();
        _face.OpenPanel();
    }

    private void ShowSpecial(int mainGroup)
    {
        CloseSubPanel();
        _face.ClosePanel();
        specialPanel?.Show(_entranceType, mainGroup);
    }

    protected override void BuildMainTabs(int wanted = 0)
    {
        var camp = World.CampMgr;
        // A wanted group is used when CampMgr knows it; otherwise the entrance's default is taken,
        // and 0 means there is none.
        int group = wanted != 0 && camp.GetMainCampByGroup(wanted) != null ? wanted : camp.GetDefaultMainGroup(_entranceType);
        if (group == 0)
        {
            // Only extended campaigns behind this entrance: the other face shows them.
            int special = World.CampSpecialMgr.GetDefaultMainGroup(_entranceType);
            if (special != 0)
            {
                ShowSpecial(special);
                return;
            }
            // Reached when neither family has a campaign for this entrance.
            overNoticePanel?.OpenPanel();
            return;
        }
        _curMainGroup = 0;
        mainTab?.Init(group, _entranceType, false, false);
    }

    private void OpenCdKey() => cdKeyPanel?.OpenPanel();

    private void OnHelp() => World.AlertMgr.OpenSimpleTips(UIStyle.Lan(129533, "Welcome back, hero! These events are only for returning players: claim your gift and catch up."));

    protected override void OnMainTabSelect(int group, bool reset)
    {
        if (!IsFaceShown) return;
        // The main tabs hold both families, so the group's type decides between switching the face
        // and filling the sub-tabs.
        if (World.BaseCampMgr.FindMainCampByGroup(group) is { Type: (int)MainCampType.Special })
        {
            ShowSpecial(group);
            return;
        }
        subTab?.Init(group, reset);
    }

    /// <summary>
    /// Closes one layer per press, the topmost first: the gift code window, then the ranking's
    /// reward window, then the campaign window itself. It returns true in each case, so the key
    /// counts as handled.
    /// </summary>
    public bool OnBackKey()
    {
        if (cdKeyPanel is { IsOpened: true }) cdKeyPanel.ClosePanel();
        else if (_curSubPanel is CampRankingPanel { reward.IsOpened: true } ranking) ranking.reward!.GameObject.GetComponent<OpenClosePanel>()?.ClosePanel();
        else ClosePanel();
        return true;
    }
}
