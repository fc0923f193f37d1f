/*
 * Runs the extended face of the campaign window on top of CampFace. Build creates the parts and
 * ends with Wire, which subscribes to the extended manager's events; Show opens the face and
 * builds the main tabs. Selecting a main tab then either fills the sub tabs here or, for a normal
 * campaign, hides this face and passes the group to the owning CampPanel. _curMainGroup holds the
 * selected group, which OnTick reads to write the countdown.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// The extended face of the campaign window: the twin of <see cref="CampPanel"/> over the extended campaigns. Its
/// tab strips show both families; picking a normal tab hands the window back to the normal face.
/// </summary>
public sealed class CampSpecialPanel : CampFace
{
    private CampPanel _window = null!;

    public bool IsOpened => _openClosePanel.IsOpened;

    protected override bool IsShowing => IsOpened;

    internal static CampSpecialPanel Build(Transform parent, CampPanel window)
    {
        var parts = CampWindowParts.Build(parent, "SpecialFace");
        var p = parts.Face.AddComponent<CampSpecialPanel>();
        p._window = window;
        p._openClosePanel = parts.FaceView;
        p.TakeParts(parts);
        p.campSubPanelList = [CampSpecialMultipleRewardVoPanel.Build(parts.Face.Transform, parts.Content)];
        // The countdown of the extended tabs runs under the title.
        p.Countdown = CampUI.Text(parts.Face.Transform, "Countdown", "", CampUI.TEXT_SIZE, UIStyle.Warn,
            UIBox.Centered(260, 24, new Vector2(CampWindowParts.CARD_W / 2f - 16 - 130, CampWindowParts.CARD_H / 2f - 12 - 23)), UILabelAlignment.Right, 12);
        p.Wire();
        return p;
    }

    /// <summary>
    /// The label box is 260 by 24. Its centre lies 16 + 130 in from the card's right edge, so the
    /// box ends 16 units from that edge; 12 + 23 down puts its top 23 units below the card's top.
    /// </summary>
    public UILabel Countdown { get; private set; } = null!;

    private void Wire()
    {
        CampUI.BindError(mainTab != null && subTab != null && overNoticePanel != null, "CampPanel component not bind!");
        WireFace(() => World.CampSpecialMgr.ShowCharacters, () => World.CampSpecialMgr.RewardItems);
        // Without a game manager the face is still built, but it reacts to no campaign event and
        // its countdown does not tick.
        if (GameManager.RawInstance is { } gm)
        {
            var special = gm.CampSpecialMgr;
            _subs.On(special.OnActivitiesChangeEvent, OnActivitiesChange);
            _subs.On(special.OnActivityRewardItemsEvent, OnActivityRewardItems);
            _subs.On(special.SingleCampVoChangedEvent, OnSingleCampVoChanged);
            // The delete event carries only a campaign type, so the main campaign it belongs to is
            // looked up before the shared handler runs.
            _subs.On(special.OnDeleteActivityEvent, type => OnCampKindChanged(special.GetMainCampByType(type)));
            _subs.On(special.TickEvent, OnTick);
        }
    }

    internal void Show(CampEntranceType entrance, int mainGroup)
    {
        _entranceType = entrance;
        // Opened before the tabs are built, because OnMainTabSelect ignores selections while
        // IsOpened is false.
        _openClosePanel.OpenPanel();
        if (tailtleLabel != null) tailtleLabel.Text = LanUtil.GetLanStr(101586);
        HelpButton?.GameObject.SetActive(false);
        BuildMainTabs(mainGroup);
    }

    internal void Hide()
    {
        CloseSubPanel();
        _openClosePanel.ClosePanel();
    }

    protected override void BuildMainTabs(int wanted = 0)
    {
        var special = World.CampSpecialMgr;
        // A wanted group of 0, or one the extended manager does not know, falls back to the
        // default group of the entrance. If that is 0 as well, the notice opens and the tabs are
        // left as they are.
        int group = wanted != 0 && special.GetMainCampByGroup(wanted) != null ? wanted : special.GetDefaultMainGroup(_entranceType);
        if (group == 0)
        {
            overNoticePanel?.OpenPanel();
            return;
        }
        // Until a selection sets this again, OnTick falls back to the group the tab strip reports.
        _curMainGroup = 0;
        mainTab?.Init(group, _entranceType, false, false);
        OnTick();
    }

    protected override void OnMainTabSelect(int group, bool reset)
    {
        if (!IsOpened) return;
        // The hand-over closes this face first, then shows the normal one and starts its tabs on
        // the same group, so the player lands on the tab just picked. _curMainGroup and the sub
        // tabs here stay untouched.
        if (World.BaseCampMgr.FindMainCampByGroup(group) is { Type: (int)MainCampType.Normal })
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

    /// <summary>The selected extended tab's time left, once a second.</summary>
    private void OnTick()
    {
        if (!IsOpened || Countdown == null) return;
        // A group that finds no extended campaign, such as 0 when there is no strip, blanks the
        // countdown.
        var main = World.CampSpecialMgr.GetMainCampByGroup(_curMainGroup != 0 ? _curMainGroup : mainTab?.CurMainGroup ?? 0);
        Countdown.Text = main == null ? "" : "Ends in " + Core.Util.StringBuilderExtension.TimeToString4(main.OverTimeLeft);
    }
}
