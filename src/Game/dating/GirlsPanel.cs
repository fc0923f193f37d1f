/*
 * Builds the girls' dialog in code and keeps it in step with the girl manager, whose events call
 * the refresh methods here. Build makes the widgets first, then subscribes; OnDestroy undoes the
 * subscriptions. The manager's SelectGirlId is the shared state: tiles, arrows and swipes set it,
 * and the detail methods read it afresh on each call. Refresh methods return early while their own
 * panel is closed, so a panel has to be opened before it is refreshed. Two model slots take turns
 * on screen, with _isShowMain telling which one is showing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Dating.Live2D;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Dating;

/// <summary>
/// The girls' panel: the main view (a portrait per girl, fast dating with the count of girls datable now) and
/// the detail view of one girl, which shows the lock panel for a girl not yet met (bonus preview, assist skills,
/// meet condition, meet) or the unlock panel for a met one with its dating and fashion tabs.
/// </summary>
[TownTile(SystemType.Girls, UnlockedBy = typeof(GirlMgr), Caption = "Dates", Order = 27, Exclusive = true)]
[Panel(PanelType.GirlsPanel)]
public sealed class GirlsPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Ids for the language lookup; where they are used, an English fallback goes with the id.
    /// </summary>
    public const int TEXT_TITLE = 9500050, TEXT_FAST = 9500051, TEXT_CAN_DATE = 129379, TEXT_NO_CARD = 9770015, TEXT_ALL_DONE = 129395, TEXT_NONE_NOW = 129378;
    public const int TEXT_ATK = 2606, TEXT_DEF = 2607, TEXT_HP = 2608, TEXT_STA = 2609, TEXT_MEET_NOT_YET = 9500193;
    public const string RED_STRING = "[ff0000]{0}[-]";

    /// <summary>
    /// The panels nest: locked and unLock lie in detailedPanel, linkData and fashion in unLock. The
    /// two of each pair cover the same area, so the code closes one before it opens the other.
    /// </summary>
    public OpenClosePanel mainPanel = null!, detailedPanel = null!, locked = null!, unLock = null!, linkData = null!, fashion = null!;
    public readonly List<GirlController> girls = [];
    public UIButton btnFastDating = null!, btnClose = null!, btnBack = null!, btnLeft = null!, btnRight = null!, lockMeetButton = null!;
    public UIButton btnAssist = null!;
    public UIButton linkTog = null!, fashionTog = null!, btnDate = null!;
    public UILabel labelCurCanDatingCount = null!, labelName = null!, labelModel = null!;
    public UILabel lockAtk = null!, lockDefend = null!, lockHp = null!, lockSp = null!, lockMeetFactor = null!, lockAssist = null!;
    public UILabel labelLevel = null!, labelTimes = null!, labelMood = null!, labelCost = null!, labelCd = null!, labelMoods = null!;
    public UILabel labelStrength = null!, labelCollection = null!;
    public readonly List<UIButton> fashionIcons = [];
    public GirlLive2DController imageMain = null!, imageSub = null!;
    public UISwipeRecognizer recognizer = null!;
    public ControlSlideSelect slideSelect = null!;
    public GirlsOnClickMotion touchMotion = null!;
    /// <summary>
    /// Read it with care: false means imageMain is on screen, true means imageSub is. It starts
    /// false, matching BuildModelSlots, which hides imageSub.
    /// </summary>
    private bool _isShowMain;
    private const float SLIDE_TIME = 0.25f;
    /// <summary>
    /// At 1 this is four times SLIDE_TIME, so one slide has ended before the next change is
    /// accepted. A value under 0.25 would let slides overlap on the two slots.
    /// </summary>
    public float minTimeInterval = 1f;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Girl ids in tile order, filled by BuildMain; FindNextGirlId walks this list, so the arrows
    /// follow the order of the portraits.
    /// </summary>
    private readonly List<int> _girlList = [];
    private readonly Subscriptions _subs = new();

    private static GirlMgr Mgr => World.Current.GirlMgr;
    public OpenClosePanel OpenClosePanel => _openClosePanel;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.GirlsPanel), 40, 1000, 560, UIStyle.Lan(TEXT_TITLE, "Companions"));
        frame.View.panelType = PanelType.GirlsPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        var p = frame.Root.AddComponent<GirlsPanel>();
        p._openClosePanel = frame.View;
        // Both views are built before any handler is attached, because the handlers read fields
        // such as mainPanel and detailedPanel that stay null until then.
        p.BuildMain(c, body);
        p.BuildDetail(c, body);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        var m = Mgr;
        p._subs.On(m.OnFashionChangeEvent, p.OnFashionChanged);
        p._subs.On(m.OnCanInteractListChangedEvent, p.OnCanInteractListChanged);
        p._subs.On(m.FastDatingEvent, p.OnFastDating);
        p._subs.On(m.OnInteractEvent, p.OnGirlInteract);
        p._subs.On(m.OnGirlSelectChangeEvent, p.UpdatePanelInfo);
        p._subs.On(m.OnMeetConditionChangeEvent, p.OnMeetStateChange);
        p._subs.On(m.OnDatingCDChangeEvent, p.UpdateCoolDown);
        p._subs.On(m.OnDatingConditonChangeEvent, p.UpdateDating);
        // This event carries two arguments that UpdateFashion has no use for, hence the wrapper;
        // it redraws the selected girl whatever they hold.
        p._subs.On(m.OnActivateNewFashionEvent, (_, _) => p.UpdateFashion());
        p._subs.On(m.OnNewFashionListChangedEvent, p.UpdateFashion);
        return frame.Root;
    }

    private void BuildMain(Transform c, UIBox body)
    {
        mainPanel = GirlsUI.SubPanel(c, "MainPanel");
        var t = mainPanel.Transform;
        // Keeps 70 free at the foot: 52 for the button strip laid out further down and 18 as a
        // gap.
        var top = body.Inset(0, 0, 0, 70);
        // At least one column is asked for even when the config is missing or empty. The loop
        // below then has no rows to run over, and the view simply shows no tiles.
        var cols = top.Columns(Math.Max(1, ConfigManager.RawInstance?.GirlConfig.ConfigList.Count ?? 0), 16);
        var rows = ConfigManager.RawInstance?.GirlConfig.ConfigList ?? [];
        for (int i = 0; i < rows.Count && i < cols.Length; i++)
        {
            var cell = cols[i];
            var b = UIStyle.Button(t, "Girl" + rows[i].Id, "", cell, UIStyle.DisabledFill, 2);
            var g = b.GameObject.AddComponent<GirlController>();
            g.girlId = rows[i].Id;
            g.girlHalf = b;
            g.labelName = GirlsUI.Text(b.Transform, "LabelName", UIBox.Centered(cell.Width - 16, 30, new System.Numerics.Vector2(0, -cell.Height / 2 + 40)), UIStyle.TitleSize, UIStyle.Text, 6);
            g.labelFashion = GirlsUI.Text(b.Transform, "LabelFashion", UIBox.Centered(cell.Width - 16, 24, new System.Numerics.Vector2(0, -cell.Height / 2 + 14)), UIStyle.BodySize - 2, UIStyle.Text, 6);
            // The portrait fills the card above her name, at the drawing's proportions (2 wide to 3 high).
            float ph = cell.Height - 80, pw = Math.Min(cell.Width - 16, ph * 2 / 3);
            // The width is the smaller of the room in the card and two thirds of the free height,
            // and the height follows from it. A card of 200 by 440 gives ph 360 and pw min(184,
            // 240) = 184, so the portrait is 184 by 276.
            g.portrait = UITools.AddWidget<UITexture>(b.Transform, "Portrait", (int)pw, (int)(pw * 3 / 2), new Vector2(0, 30), 5);
            var gc = g;
            b.onClick.Add(() => OnSelectGirl(gc));
            girls.Add(g);
            _girlList.Add(g.GirlId);
        }
        var bottom = body.BottomStrip(52).Columns(4, 16);
        btnClose = UIStyle.Button(t, "CloseButton", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 12);
        btnClose.onClick.Add(OnOpenMainPanel);
        labelCurCanDatingCount = GirlsUI.Text(t, "LabelCurCanDatingCount", bottom[2], UIStyle.BodySize, UIStyle.Good);
        btnAssist = UIStyle.Button(t, "BtnAssistSkill", UIStyle.Lan(AssistSkillPanel.TEXT_TITLE, "Assist skills"), bottom[1], UIStyle.SurfaceRaised, 12);
        btnAssist.onClick.Add(OnAssistSkillClick);
        btnFastDating = UIStyle.Button(t, "BtnFastDating", UIStyle.Lan(TEXT_FAST, "Date all"), bottom[3], UIStyle.Accent, 12);
        btnFastDating.onClick.Add(FastDating);
    }

    private void BuildDetail(Transform c, UIBox body)
    {
        detailedPanel = GirlsUI.SubPanel(c, "DetailedPanel");
        var t = detailedPanel.Transform;
        var head = body.TopStrip(44).Columns(5, 12);
        btnBack = UIStyle.Button(t, "BtnReturn", UIStyle.Lan(891003, "Back"), head[0], UIStyle.SurfaceRaised, 12);
        btnBack.onClick.Add(OnReturn);
        btnLeft = UIStyle.Button(t, "BtnLeft", "<", head[1].Sub(60, 40), UIStyle.SurfaceRaised, 12);
        btnLeft.onClick.Add(LeftNextGirl);
        labelName = GirlsUI.Text(t, "LabelName", head[2], UIStyle.TitleSize, UIStyle.Text);
        btnRight = UIStyle.Button(t, "BtnRight", ">", head[3].Sub(60, 40), UIStyle.SurfaceRaised, 12);
        btnRight.onClick.Add(RightNextGirl);
        // The 56 is the head strip's 44 plus a gap of 12. Below it the model takes 40 percent of
        // the width and the info column 58, which leaves 2 percent between them.
        var main = body.Inset(0, 56, 0, 0);
        var model = main.LeftStrip(main.Width * 0.4f);
        UIStyle.Box(t, "ModelFrame", model, UIStyle.SurfaceRaised, UIStyle.Radius, 3);
        labelModel = GirlsUI.Text(t, "LabelModel", model.BottomStrip(30), UIStyle.BodySize, UIStyle.TextDim);
        BuildModelSlots(t, model);
        var info = main.RightStrip(main.Width * 0.58f);

        locked = GirlsUI.SubPanel(t, "LockPanel");
        // The lock rows are cut from the same info box as the tabs and pages of the unlock panel,
        // so the two would overprint each other if both were open.
        var lr = info.Rows(7, 8);
        lockAtk = GirlsUI.Text(locked.Transform, "LockAtk", lr[0], UIStyle.BodySize, UIStyle.Text);
        lockDefend = GirlsUI.Text(locked.Transform, "LockDefend", lr[1], UIStyle.BodySize, UIStyle.Text);
        lockHp = GirlsUI.Text(locked.Transform, "LockHp", lr[2], UIStyle.BodySize, UIStyle.Text);
        lockSp = GirlsUI.Text(locked.Transform, "LockSp", lr[3], UIStyle.BodySize, UIStyle.Text);
        lockAssist = GirlsUI.Text(locked.Transform, "LockAssist", lr[4], UIStyle.BodySize, UIStyle.TextDim);
        // Plain text colour: a tint would darken the red of the unmet figure in it.
        lockMeetFactor = GirlsUI.Text(locked.Transform, "LockMeetFactor", lr[5], UIStyle.BodySize, UIStyle.Text);
        lockMeetButton = UIStyle.Button(locked.Transform, "LockMeetButton", UIStyle.Lan(9500052, "Meet"), lr[6].Sub(200, 44), UIStyle.Accent, 12);
        lockMeetButton.onClick.Add(OnMeetClick);

        unLock = GirlsUI.SubPanel(t, "UnLockPanel");
        var tabs = info.TopStrip(44).Columns(2, 12);
        linkTog = UIStyle.Button(unLock.Transform, "LinkTog", UIStyle.Lan(9500053, "Dating"), tabs[0], UIStyle.Accent, 12);
        fashionTog = UIStyle.Button(unLock.Transform, "FashionTog", UIStyle.Lan(9500054, "Fashion"), tabs[1], UIStyle.SurfaceRaised, 12);
        linkTog.onClick.Add(OnLinkBtnClick);
        fashionTog.onClick.Add(OnFashionBtnClick);
        var page = info.Inset(0, 56, 0, 0);

        linkData = GirlsUI.SubPanel(unLock.Transform, "LinkData");
        var dr = page.Rows(7, 6);
        labelLevel = GirlsUI.Text(linkData.Transform, "LabelLevel", dr[0], UIStyle.BodySize + 2, UIStyle.Text);
        labelTimes = GirlsUI.Text(linkData.Transform, "LabelTimes", dr[1], UIStyle.BodySize, UIStyle.Text);
        labelMood = GirlsUI.Text(linkData.Transform, "LabelMood", dr[2], UIStyle.BodySize, UIStyle.Gold);
        // Four moods and their gifts: two to a line, at the small size, rather than one line shrunk past reading.
        labelMoods = GirlsUI.Text(linkData.Transform, "LabelMoods", dr[3], UIStyle.SmallSize, UIStyle.TextDim);
        labelMoods.Height = (int)Math.Min(dr[3].Height, 2 * UIStyle.SmallSize + 4);
        labelCost = GirlsUI.Text(linkData.Transform, "LabelCost", dr[4], UIStyle.BodySize, UIStyle.Text);
        labelCd = GirlsUI.Text(linkData.Transform, "LabelCd", dr[5], UIStyle.BodySize, UIStyle.Warn);
        btnDate = UIStyle.Button(linkData.Transform, "BtnDate", UIStyle.Lan(9500055, "Date"), dr[6].Sub(200, 44), UIStyle.Accent, 12);
        btnDate.onClick.Add(OnDateClick);

        fashion = GirlsUI.SubPanel(unLock.Transform, "Fashion");
        var fr = page.Rows(4, 8);
        // Joins the first two of the four rows into one box, from the bottom of the second to the
        // top of the first, and cuts it into four tiles side by side.
        var icons = new UIBox(fr[0].Left, fr[1].Bottom, fr[0].Right, fr[0].Top).Columns(4, 10);
        for (int i = 0; i < icons.Length; i++)
        {
            // The loop variable is shared by all passes, so a handler that captured i would see
            // its final value, 4, whichever tile was tapped. The copy gives each handler its own
            // index.
            int index = i;
            var b = UIStyle.Button(fashion.Transform, "Fashion" + i, "", icons[i], UIStyle.SurfaceRaised, 12);
            // The tile shows the dress on her, its name and state under it.
            float figureH = icons[i].Height * 0.6f;
            // Figure and caption split the tile's height. With a tile 200 high the figure is 120
            // high and 80 wide, centred at 36, so it ends at -24; the caption is 72 high, centred
            // at -62, so it starts at -26.
            var figure = UITools.AddWidget<UITexture>(b.Transform, "Figure", (int)(figureH * 2 / 3), (int)figureH, new System.Numerics.Vector2(0, icons[i].Height / 2 - figureH / 2 - 4), 14);
            // Lets taps on the picture through to the tile's button beneath it.
            figure.RaycastTarget = false;
            if (UIStyle.Caption(b) is { } cap)
            {
                cap.Transform.LocalPosition = new System.Numerics.Vector3(0, -icons[i].Height / 2 + (icons[i].Height - figureH) / 2 - 2, 0);
                cap.Height = (int)(icons[i].Height - figureH - 8);
                cap.Overflow = UILabelOverflow.ShrinkContent;
            }
            b.onClick.Add(() => OnFashionIconClick(index));
            fashionIcons.Add(b);
        }
        labelStrength = GirlsUI.Text(fashion.Transform, "LabelStrength", fr[2], UIStyle.BodySize, UIStyle.Good);
        labelCollection = GirlsUI.Text(fashion.Transform, "LabelCollection", fr[3], UIStyle.BodySize, UIStyle.TextDim);
        // Choices made on the fashion tab are sent when the tab starts to close, whether by the
        // other tab or by Back. The girl's id is read at that moment, not when this handler is
        // attached.
        fashion.OnCloseStartEvent += () => Mgr.ReqGirlUseFashion(Mgr.SelectGirlId);
    }

    protected override void OnDestroy()
    {
        // The manager's events are not owned by this panel, so the handlers have to be taken off
        // here; otherwise they could still be called on widgets that are gone.
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _subs.Clear();
    }

    // ---- the girls' panel and its main view

    private void OnPanelStartOpen(object? _)
    {
        // Each opening starts from the main view, even if the panel was last left on a girl's
        // details.
        OpenMain(true);
        if (detailedPanel.IsOpened) detailedPanel.Close(true);
    }

    /// <summary>
    /// Opens the view before refreshing it. The flag is true when the whole panel opens and false
    /// on the way back from a girl, so that only a fresh opening asks for the scroll to be reset.
    /// </summary>
    private void OpenMain(bool resetScroll)
    {
        mainPanel.Open(true, resetScroll);
        foreach (var g in girls) g.UpdateStatus();
        UpdateFastDatingState();
    }

    public void OnOpenMainPanel()
    {
        // Despite the method's name this closes the whole girls' panel, through the town's UI
        // manager. Where there is no town UI manager it does nothing.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.GirlsPanel);
    }

    public bool OnBackKey()
    {
        // Goes back one level at a time: from the details to the main view, and from there out of
        // the panel. It returns true in both cases, so the key counts as handled.
        if (detailedPanel.IsOpened) OnReturn();
        else OnOpenMainPanel();
        return true;
    }

    public void UpdateFastDatingState()
    {
        var m = Mgr;
        int n = m.CanDatingGirlCount;
        // At zero the label is hidden rather than shown with a 0; its text is still written, so it
        // is right when it comes back.
        labelCurCanDatingCount.GameObject.SetActive(n >= 1);
        labelCurCanDatingCount.Text = GirlsUI.Format(TEXT_CAN_DATE, "{0} can be dated now", n);
    }

    public void FastDating()
    {
        var m = Mgr;
        // The privilege is checked first, then the count, so a player without the card gets the
        // card notice even when no girl is free. With the card and a count of 0, the notice tells
        // a day used up from a wait.
        if (m.CanFastDatingGirl)
        {
            if (m.CanDatingGirlCount > 0) m.ReqFastDate();
            else World.UIManager.ShowPopNotice(m.IsDatingAllToday() ? UIStyle.Lan(TEXT_ALL_DONE, "Every date is used up today.") : UIStyle.Lan(TEXT_NONE_NOW, "No one can be dated right now."));
            return;
        }
        World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_NO_CARD, "Dating everyone at once needs the privilege card."));
    }

    private void OnFastDating()
    {
        // The result is shown only if the main view is still open when the event arrives; the
        // reward panel follows only when the manager holds a reward.
        if (!mainPanel.IsOpened) return;
        UpdateFastDatingState();
        if (Mgr.HasFastDatingReward) World.UIManager.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.Girls);
    }

    /// <summary>The assist skill list over this panel, which it returns to.</summary>
    public void OnAssistSkillClick() => World.UIManager.OpenPanel(PanelType.AssistSkillPanel, false, null, _openClosePanel);

    private void OnCanInteractListChanged(GirlMgr.InteractType type)
    {
        // The count on the main view depends on dating alone, so other kinds of change leave it as
        // it is. The detail view refreshes for every kind, as UpdateDating works out everything
        // again.
        if (mainPanel.IsOpened && type == GirlMgr.InteractType.Dating) UpdateFastDatingState();
        if (detailedPanel.IsOpened) UpdateDating();
    }

    private void OnFashionChanged(int girlId, int fashionId)
    {
        // The tile is updated even while the main view is closed. The detail view redraws the
        // selected girl, whichever girl the event names.
        foreach (var g in girls)
            if (g.GirlId == girlId) g.UpdateStatus();
        if (detailedPanel.IsOpened) { UpdateGirlImage(); UpdateFashion(); }
    }

    public void OnSelectGirl(GirlController girl)
    {
        // The order matters. The id comes first because InitGirlImage and UpdatePanelInfo read it,
        // and the detail panel must be open before UpdatePanelInfo, which returns at once while it
        // is closed.
        Mgr.SelectGirlId = girl.GirlId;
        detailedPanel.Open(true, girl.GirlId);
        mainPanel.Close(true);
        InitGirlImage();
        UpdatePanelInfo();
    }

    // ---- the detail view

    public int FindNextGirlId(bool forward)
    {
        int i = _girlList.IndexOf(Mgr.SelectGirlId);
        if (i < 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "invalid girlId:{0}", Mgr.SelectGirlId));
            // No girl was found, and 0 tells SlideTo to leave the selection and the slots alone.
            return 0;
        }
        int n = _girlList.Count;
        // Wraps at both ends. With four girls, index 3 forward gives 4 % 4 = 0 and index 0 back
        // gives (0 - 1 + 4) % 4 = 3. Adding n is needed because % keeps the sign in C#: -1 % 4 is
        // -1, which is no valid index.
        return _girlList[forward ? (i + 1) % n : (i - 1 + n) % n];
    }

    /// <summary>
    /// Minus infinity makes the first change pass at any clock value, since the time elapsed then
    /// comes out as infinite.
    /// </summary>
    private float _lastChange = float.NegativeInfinity;

    /// <summary>One change of girl per <see cref="minTimeInterval"/> of real time.</summary>
    private bool AcceptChange()
    {
        float now = TimeManager.RealTime;
        // A refused try does not move _lastChange, so repeated taps cannot push the wait further
        // off. After a change at 10.0, a tap at 10.6 is refused and one at 11.0 is accepted.
        if (now - _lastChange < minTimeInterval) return false;
        _lastChange = now;
        return true;
    }

    /// <summary>A swipe or arrow to the left brings the next girl, to the right the previous one.</summary>
    private void SlideTo(SwipeDirection dir)
    {
        int next = FindNextGirlId(dir == SwipeDirection.Left);
        if (next == 0) return;
        Mgr.SelectGirlId = next;
        // The new girl is loaded into the hidden slot before the slide starts. The flag flips
        // last, because both OffScreenSlot and the slide need to know which slot is showing before
        // the change; flipped earlier, the girl would be loaded into the visible slot.
        OffScreenSlot.SetGirl(next);
        slideSelect.OnSlideSelect(dir, _isShowMain);
        _isShowMain = !_isShowMain;
    }

    /// <summary>
    /// The button's side and the slide's direction are opposites: "&lt;" moves the picture to the
    /// right and brings the previous girl, "&gt;" moves it to the left and brings the next.
    /// </summary>
    public void LeftNextGirl() { if (AcceptChange()) SlideTo(SwipeDirection.Right); }
    public void RightNextGirl() { if (AcceptChange()) SlideTo(SwipeDirection.Left); }

    public void OnReturn()
    {
        // The fashion tab is closed explicitly and first, so its close handler sends the outfit
        // while this girl is still the selected one.
        if (fashion.IsOpened) fashion.Close(true);
        OpenMain(false);
        detailedPanel.Close(true);
    }

    public void UpdatePanelInfo()
    {
        // Needs the detail panel open and a config row for the girl; otherwise all that is shown
        // stays as it was. Since OnGirlInteract also comes through here, a girl who has just been
        // met moves from the lock panel to the unlock panel.
        if (!detailedPanel.IsOpened) return;
        int id = Mgr.SelectGirlId;
        if (GirlMgr.GetGirlConfig(id) is not { } row) return;
        labelName.Text = LanUtil.GetLanStr(row.Name);
        UpdateFashionName();
        if (Mgr.IsMetGirl(id))
        {
            if (locked.IsOpened) locked.Close(true);
            // The dating tab is chosen only when the unlock panel was closed. Sliding from one met
            // girl to another therefore keeps the tab the player is on.
            if (!unLock.IsOpened)
            {
                unLock.Open(true);
                OnLinkBtnClick();
            }
            // Both are called without asking which tab is open: each returns at once if its own
            // tab is closed.
            UpdateDating();
            UpdateFashion();
        }
        else
        {
            if (fashion.IsOpened) fashion.Close(true);
            if (unLock.IsOpened) unLock.Close(true);
            if (!locked.IsOpened) locked.Open(true);
            ShowLockGirl(id);
        }
    }

    private void UpdateFashionName()
    {
        int id = Mgr.SelectGirlId;
        if (GirlMgr.GetGirlConfig(id) is not { } row) return;
        // A girl without an info entry has no current fashion, so the first one in her config
        // stands in, or 0 when her list is empty.
        int shown = Mgr.FindGirlInfoById(id)?.CurFashion ?? (row.Fashion.Count > 0 ? row.Fashion[0] : 0);
        labelModel.Text = GirlsUI.ItemName(shown);
    }

    /// <summary>The slot on screen shows the selected girl in her current fashion, turning round in it.</summary>
    public void UpdateGirlImage()
    {
        UpdateFashionName();
        var slot = OnScreenSlot;
        // The girl is set before the motion starts, so the motion plays on the model she now
        // wears; a slot without a model skips it.
        slot.SetGirl(Mgr.SelectGirlId);
        slot.GirlModel?.StartRandomMotion(LAppDefine.MOTION_GROUP_DRESS, LAppDefine.PRIORITY_FORCE);
    }

    // ---- the two model slots: the one on screen and the one the next girl slides in on

    private GirlLive2DController OnScreenSlot => _isShowMain ? imageSub : imageMain;
    private GirlLive2DController OffScreenSlot => _isShowMain ? imageMain : imageSub;

    private void BuildModelSlots(Transform t, UIBox model)
    {
        var root = UITools.AddChild(t, "ModelRoot");
        // Above the fashion's name at the frame's foot.
        root.Transform.LocalPosition = new System.Numerics.Vector3(model.Center + new System.Numerics.Vector2(0, 13), 0);
        // With a frame 400 high the area is 358 high and, raised by 13, runs from -166 to 192
        // around the frame's centre. That leaves 34 at the foot for the 30 high name strip and 8
        // at the top.
        var area = UIBox.Centered(model.Width - 16, model.Height - 42);
        imageMain = ModelSlot(root.Transform, "ImageMain", area);
        imageSub = ModelSlot(root.Transform, "ImageSub", area);
        imageSub.GameObject.SetActive(false);
        // The touch area over the model: a tap plays a motion, a swipe changes the girl.
        var touch = UITools.AddWidget<UIWidget>(root.Transform, "TouchArea", (int)area.Width, (int)area.Height, Vector2.Zero, 8);
        touch.RaycastTarget = true;
        touchMotion = touch.GameObject.AddComponent<GirlsOnClickMotion>();
        // The slot is looked up at each tap, not when the handler is made, so the girl on screen
        // reacts after any number of slides.
        touchMotion.onClick.Add(() => OnScreenSlot.StartRandomMotion());
        recognizer = touch.GameObject.AddComponent<UISwipeRecognizer>();
        recognizer.mMinDistanse = 40f;
        recognizer.onSwipe = OnSwipCallBack;
        slideSelect = root.AddComponent<ControlSlideSelect>();
        // On a slide to the left the new girl starts at +dx and the old one ends at -dx; to the
        // right the signs swap. A frame 400 wide gives 240.
        float dx = model.Width * 0.6f;
        // The main delegates bring imageMain in and take imageSub out, and the sub delegates do
        // the reverse. Show and hide must stay matched like this, or one slot would be asked to
        // enter and leave at once.
        slideSelect.gotoLeftShow.mainDelegate = () => SlideIn(imageMain, dx);
        slideSelect.gotoLeftShow.subDelegate = () => SlideIn(imageSub, dx);
        slideSelect.gotoLeftHide.mainDelegate = () => SlideOut(imageSub, -dx);
        slideSelect.gotoLeftHide.subDelegate = () => SlideOut(imageMain, -dx);
        slideSelect.gotoRightShow.mainDelegate = () => SlideIn(imageMain, -dx);
        slideSelect.gotoRightShow.subDelegate = () => SlideIn(imageSub, -dx);
        slideSelect.gotoRightHide.mainDelegate = () => SlideOut(imageSub, dx);
        slideSelect.gotoRightHide.subDelegate = () => SlideOut(imageMain, dx);
    }

    private static GirlLive2DController ModelSlot(Transform parent, string name, UIBox area)
    {
        var proxy = LAppModelProxy.Create(parent, name, area, 5);
        var c = proxy.GameObject.AddComponent<GirlLive2DController>();
        c.girlModel = proxy;
        c.girlName = GirlsUI.Text(proxy.Transform, "GirlName", UIBox.Centered(area.Width, 26, new System.Numerics.Vector2(0, area.Height / 2 - 15)), UIStyle.BodySize, UIStyle.Text, 7);
        return c;
    }

    private static void SlideIn(GirlLive2DController slot, float from)
    {
        var go = slot.GameObject;
        go.SetActive(true);
        go.Transform.LocalPosition = new System.Numerics.Vector3(from, 0, 0);
        TweenPosition.Begin(go, SLIDE_TIME, System.Numerics.Vector3.Zero);
        // The zero-length tween to 0 comes before the fade, so the girl fades in from nothing
        // whatever alpha the slot was left with.
        TweenAlphaLive2d.Begin(go, 0f, 0f);
        TweenAlphaLive2d.Begin(go, SLIDE_TIME, 1f);
    }

    private static void SlideOut(GirlLive2DController slot, float to)
    {
        var go = slot.GameObject;
        var move = TweenPosition.Begin(go, SLIDE_TIME, new System.Numerics.Vector3(to, 0, 0));
        move.OnFinished.Clear();
        // Hides the slot once it has left. The position test covers a slot that has been brought
        // back in the meantime: if this handler is still on the tween when SlideIn ends, the slot
        // rests at x = 0 and must stay visible.
        move.OnFinished.Add(() => { if (go.Transform.LocalPosition.X != 0) go.SetActive(false); });
        TweenAlphaLive2d.Begin(go, SLIDE_TIME, 0f);
    }

    /// <summary>The slot on screen shows the selected girl, the other is put away; both at rest.</summary>
    public void InitGirlImage()
    {
        var on = OnScreenSlot;
        var off = OffScreenSlot;
        // Whatever slide was under way, this puts the slots into the state that _isShowMain
        // describes without changing the flag.
        off.GameObject.SetActive(false);
        on.GameObject.SetActive(true);
        foreach (var s in new[] { on, off })
        {
            // A position tween still running would move the slot away again after the reset on the
            // next line.
            if (s.GetComponent<TweenPosition>() is { } tp) tp.Enabled = false;
            s.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        on.SetGirl(Mgr.SelectGirlId);
        // Zero length, so the girl is fully visible at once, even if an interrupted slide left the
        // slot half faded.
        TweenAlphaLive2d.Begin(on.GameObject, 0f, 1f);
    }

    public void OnSwipCallBack(SwipeDirection direction)
    {
        if (!detailedPanel.IsOpened) return;
        // Swipes and arrows share this timer, so an arrow tapped straight after a swipe is refused
        // as well.
        if (!AcceptChange()) return;
        if (direction is SwipeDirection.Up or SwipeDirection.Down) return;
        SlideTo(direction);
    }

    private void OnGirlInteract(GirlMgr.InteractType type, int girlId)
    {
        // An id of 0 counts as a match for whichever girl is selected; any other id refreshes the
        // details only if it is hers.
        if (detailedPanel.IsOpened && (girlId == 0 || girlId == Mgr.SelectGirlId))
        {
            UpdatePanelInfo();
            // A date or a meeting plays on both slots, so the girl reacts whichever is on screen.
            var group = type == GirlMgr.InteractType.Dating ? LAppDefine.MOTION_GROUP_LINK : LAppDefine.MOTION_GROUP_MEET;
            imageMain.GirlModel?.StartRandomMotion(group, LAppDefine.PRIORITY_FORCE);
            imageSub.GirlModel?.StartRandomMotion(group, LAppDefine.PRIORITY_FORCE);
        }
        foreach (var g in girls)
            if (g.GirlId == girlId) g.UpdateStatus();
        if (mainPanel.IsOpened) UpdateFastDatingState();
    }

    // ---- lock panel

    public void ShowLockGirl(int girlId)
    {
        if (GirlMgr.GetGirlConfig(girlId) is not { } row) return;
        // The preview asks for the buff at MaxDating + 1, so 11 for a girl whose MaxDating is 10.
        // It does not depend on progress with her, since this panel is for a girl not yet met.
        var a = World.BuffMgr.GetBuffAttributes(row.BuffId, row.MaxDating + 1, 0f);
        Show(lockAtk, TEXT_ATK, "ATK +", a.atk);
        Show(lockDefend, TEXT_DEF, "DEF +", a.def);
        Show(lockHp, TEXT_HP, "HP +", a.hp);
        Show(lockSp, TEXT_STA, "STA +", a.sta);
        lockAssist.Text = row.Skill.Count == 0 ? "" : GirlsUI.Format(9500056, "Assist skills: {0}", row.Skill.Count);
        OnMeetStateChange();
    }

    private static void Show(UILabel label, int text, string fallback, float value)
    {
        // A bonus of zero or less hides its line. Otherwise the number is added to the end of the
        // text, so 120 reads "ATK +120" with the fallback.
        label.GameObject.SetActive(value > 0);
        label.Text = UIStyle.Lan(text, fallback) + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Wraps a value in the label's colour tags: Red(3) gives "[ff0000]3[-]", so only the figure
    /// turns red and not the text around it.
    /// </summary>
    private static string Red(object x) => string.Format(CultureInfo.InvariantCulture, RED_STRING, x);

    private void OnMeetStateChange()
    {
        if (!locked.IsOpened) return;
        var m = Mgr;
        if (GirlMgr.GetGirlConfig(m.SelectGirlId) is not { } row) return;
        int type = row.Condition.type, count = row.Condition.count;
        // The type is used as an index into GirlMeetStatusList, so a number outside the enum's
        // range has to stop here. The label and the button then keep their last state.
        if (type < 0 || type >= (int)GirlMeetType.MaxCount)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid girl meet type: {0}", type));
            return;
        }
        var status = m.GirlMeetStatusList[type];
        bool met = m.ValidataMeetGirl(row.Id);
        string text;
        switch ((GirlMeetType)type)
        {
            case GirlMeetType.ArenaRank:
                // In all the cases {0} is the progress and {1} the target. For a rank both are the
                // required rank, and only the red shows that it has not been reached.
                text = Safe(status.desc, met ? count : Red(count), count);
                break;
            case GirlMeetType.Level:
                // A yes or no condition, shown as 1 when it holds and a red 0 when it does not,
                // with the level needed as the second figure.
                text = Safe(status.desc, met ? "1" : Red(0), count);
                break;
            case GirlMeetType.Character:
                // Here count is a character's id, not an amount, so the second figure becomes the
                // character's name, or the bare id if there is no such row.
                text = Safe(status.desc, met ? "1" : Red(0), ConfigManager.RawInstance?.Character.FindConfigById(count) is { } ch ? LanUtil.GetLanStr(ch.Name) : count);
                break;
            default:
                // Counted conditions show the real progress in red until they hold: 3 logins out
                // of 7 give a red 3 and a 7. Once met, the target is shown instead, so 9 logins
                // still read as 7. The login count has its own source in the manager.
                int value = (GirlMeetType)type == GirlMeetType.ContinuousLogin ? m.ContinuousLoginCount : status.value;
                text = Safe(status.desc, met ? count : Red(value), count);
                break;
        }
        lockMeetFactor.Text = text;
        // Greyed but tappable until the condition holds: a tap says so.
        UIStyle.ShowUnavailable(lockMeetButton, !met, UIStyle.Accent);
    }

    private static string Safe(string format, object a, object b)
    {
        // The format is text from data. One that asks for a {2}, or has a stray brace, would throw
        // here; the raw text is then shown instead of the refresh breaking off.
        try { return string.Format(CultureInfo.InvariantCulture, format, a, b); }
        catch (FormatException) { return format; }
    }

    public void OnMeetClick()
    {
        // The condition is tested again at the tap, because the greyed button still takes taps.
        if (Mgr.ValidataMeetGirl(Mgr.SelectGirlId)) Mgr.MeetGirl(Mgr.SelectGirlId);
        else World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_MEET_NOT_YET, "She can be met once the condition above is met."));
    }

    // ---- unlock panel: dating and fashion tabs

    public void OnLinkBtnClick()
    {
        // Closing the fashion tab also sends the outfit, through the handler set in BuildDetail.
        // The dating page must be open before UpdateDating below, which does nothing while it is
        // closed.
        if (fashion.IsOpened) fashion.Close(true);
        if (!linkData.IsOpened) linkData.Open(true);
        ChooseTab(linkTog, fashionTog);
        GirlsUI.Tint(linkTog, UIStyle.Accent);
        GirlsUI.Tint(fashionTog, UIStyle.SurfaceRaised);
        UpdateDating();
    }

    public void OnFashionBtnClick()
    {
        if (linkData.IsOpened) linkData.Close(true);
        // Opened before UpdateFashion for the same reason: the tiles are not filled while the tab
        // is closed.
        if (!fashion.IsOpened) fashion.Open(true);
        ChooseTab(fashionTog, linkTog);
        GirlsUI.Tint(fashionTog, UIStyle.Accent);
        GirlsUI.Tint(linkTog, UIStyle.SurfaceRaised);
        UpdateFashion();
    }

    // The chosen tab is no button: a tap on it changes nothing. (Switching the button puts back its own colour, so before the tint.)
    private static void ChooseTab(UIButton chosen, UIButton other)
    {
        chosen.Enabled = false;
        other.Enabled = true;
    }

    public void UpdateDating()
    {
        if (!linkData.IsOpened) return;
        var m = Mgr;
        // Only a girl with an info entry has dating data; for one without it the labels keep their
        // old text.
        if (m.FindGirlInfoById(m.SelectGirlId) is not { } e || GirlMgr.GetGirlConfig(m.SelectGirlId) is not { } row) return;
        var setting = GirlMgr.GetGirlSetting();
        labelLevel.Text = GirlsUI.Format(9500057, "Dating level {0}/{1}", e.Info.BuffLevel, row.MaxDating);
        labelTimes.Text = GirlsUI.Format(9500058, "Dates today {0}/{1}", e.Info.TodayTimes, setting?.ContactTimes ?? 0);
        var moods = ConfigManager.RawInstance?.GirlMoodConfig;
        string MoodName(int id) => moods?.FindConfigById(id) is { } mood ? LanUtil.GetLanStr(mood.TextId) : "";
        labelMood.Text = GirlsUI.Format(9500059, "Mood: {0}", MoodName(e.Info.Emotion));
        // Lists her regular moods, then the special one, and drops ids of 0. A mood missing from
        // the table becomes an empty entry and still takes its place in the pairing.
        var all = row.MoodList.Select(x => x.id).Append(row.SpecialMoodId).Where(id => id != 0)
            .Select(id => moods?.FindConfigById(id) is { } mood ? MoodName(id) + " → " + GirlsUI.ItemName(mood.ItemId) : "");
        // Two entries go on each line, so four moods make two lines; with an odd number the last
        // stands alone.
        labelMoods.Text = string.Join("\n", all.Chunk(2).Select(pair => string.Join("   ", pair)));
        labelCost.Text = GirlsUI.Format(9500060, "Cost: {0} gold and {1} × {2} (held {3})", row.NeedMoney, row.NeedItem.itemCount, GirlsUI.ItemName(row.NeedItem.itemId),
            World.ItemMgr.GetItemCount(row.NeedItem.itemId));
        // Greyed, not dead: a tap says why she cannot be dated now.
        UIStyle.ShowUnavailable(btnDate, !m.IsCanDatingGirl(e, false), UIStyle.Accent);
        UpdateCoolDown();
    }

    private void UpdateCoolDown()
    {
        if (!linkData.IsOpened) return;
        var m = Mgr;
        if (m.FindGirlInfoById(m.SelectGirlId) is not { } e) return;
        // Rounded up so that the last fraction of a second still shows: 0.2 left reads 00:01, and
        // 124.3 becomes 125 and reads 02:05. Hours are not split off, so 3700 reads 61:40.
        int left = (int)MathF.Ceiling(e.CDTime);
        labelCd.GameObject.SetActive(left > 0);
        labelCd.Text = GirlsUI.Format(9500061, "Next date in {0:00}:{1:00}", left / 60, left % 60);
        // While she rests, only the text changes. When the count reaches 0 the button is judged
        // again, so it lights up without a full UpdateDating.
        if (left == 0) UIStyle.ShowUnavailable(btnDate, !m.IsCanDatingGirl(e, false), UIStyle.Accent);
    }

    public const int TEXT_NO_DATES = 9500200, TEXT_RESTING = 9500201, TEXT_NO_GOLD = 9500202, TEXT_NO_ITEM = 9500203;

    /// <summary>Why the girl cannot be dated now, or null when she can.</summary>
    public static string? WhyNoDate(GirlEntity e)
    {
        // Null also comes back when she has no config row, so it means that there is no reason to
        // show.
        if (GirlMgr.GetGirlConfig(e.Info.GirlId) is not { } row) return null;
        var gm = World.Current.GameManager;
        // The first reason that applies is the only one given, in the order dates left, rest,
        // item, gold. A player short of both the item and the gold hears about the item.
        if (!e.HasDatingTimes) return UIStyle.Lan(TEXT_NO_DATES, "No dates with her are left today; they come back tomorrow.");
        int left = (int)MathF.Ceiling(e.CDTime);
        if (left > 0) return GirlsUI.Format(TEXT_RESTING, "She needs a rest: the next date is in {0:00}:{1:00}.", left / 60, left % 60);
        int held = gm.ItemMgr.GetItemCount(row.NeedItem.itemId);
        // Holding exactly the amount needed is enough: with 3 needed, 3 passes and 2 gives the
        // message.
        if (held < row.NeedItem.itemCount)
            return GirlsUI.Format(TEXT_NO_ITEM, "A date takes {0} × {1}; you hold {2}. The general store sells them.", row.NeedItem.itemCount, GirlsUI.ItemName(row.NeedItem.itemId), held);
        if (gm.MainPlayer.PlayerInfo.Gold < row.NeedMoney)
            return GirlsUI.Format(TEXT_NO_GOLD, "A date costs {0} gold; you hold {1}.", row.NeedMoney, gm.MainPlayer.PlayerInfo.Gold);
        return null;
    }

    private void OnDateClick()
    {
        var m = Mgr;
        // The greyed button still takes taps, so the rules are checked here. A refusal ends the
        // click even when WhyNoDate has no text for it.
        if (m.FindGirlInfoById(m.SelectGirlId) is { } girl && !m.IsCanDatingGirl(girl, false))
        {
            if (WhyNoDate(girl) is { } why) World.AlertMgr.OpenSimpleTips(why);
            return;
        }
        var state = m.IsMeetDatingCost(m.SelectGirlId);
        // A second check, on the cost alone, stands before the request; any state but Success
        // sends nothing.
        if (state == GirlMgr.DatingCostState.Success) m.DatingGirl(m.SelectGirlId);
    }

    public void UpdateFashion()
    {
        if (!fashion.IsOpened) return;
        var m = Mgr;
        if (m.FindGirlInfoById(m.SelectGirlId) is not { } e || GirlMgr.GetGirlConfig(m.SelectGirlId) is not { } row) return;
        var table = ConfigManager.RawInstance?.GirlFashionConfig;
        for (int i = 0; i < fashionIcons.Count; i++)
        {
            var b = fashionIcons[i];
            // The tiles are built once and reused for each girl. One with three fashions hides the
            // fourth tile, and the check below keeps the index inside her list.
            b.GameObject.SetActive(i < row.Fashion.Count);
            if (i >= row.Fashion.Count) continue;
            int id = row.Fashion[i];
            bool owned = e.Info.GetDressIds().Contains(id);
            // The number held that this fashion needs, shown for one not owned as held/needed,
            // such as 2/5. The fashion's id serves as the item id too; a missing row gives a need
            // of 0.
            int need = table?.FindConfigById(id)?.NeedNumber ?? 0;
            string state = id == e.CurFashion ? UIStyle.Lan(9500062, "Worn")
                : owned ? UIStyle.Lan(9500063, "Owned")
                : GirlsUI.Format(9500064, "{0}/{1}", World.ItemMgr.GetItemCount(id), need);
            if (UIStyle.Caption(b) is { } cap) cap.Text = GirlsUI.ItemName(id) + "\n" + state;
            // Found by the name given in BuildDetail. If that name changed in one place only, the
            // pictures would stop updating without any error.
            if (b.Transform.Find("Figure")?.GameObject.GetComponent<UITexture>() is { } figure)
            {
                figure.MainTexture = Engine.Assets.Resources.Load<Engine.Graphics.Texture2D>(GirlActiveState.HeadPath(id));
                figure.IsGrey = !owned;
            }
            // The dress worn is no button: wearing it again changes nothing.
            b.Enabled = id != e.CurFashion;
            // A fashion not owned gets the disabled colour, yet its tile stays enabled: a tap on
            // it can still bring up the item's tips.
            GirlsUI.Tint(b, id == e.CurFashion ? UIStyle.Accent : owned ? UIStyle.SurfaceRaised : UIStyle.DisabledFill);
        }
        // P0 multiplies by 100, so both values are fractions: 0.15 shows as 15 percent.
        labelStrength.Text = GirlsUI.Format(9500065, "Bonus strength +{0:P0} (assist +{1:P0})", e.Enhence, e.AssistSkillEnhence);
        // The next collection bonus is shown while the index points into the benefit list. The
        // value there is in ten-thousandths, so 500 becomes 0.05 and shows as 5 percent. A
        // negative index, or one past the end, means that no bonus is left.
        labelCollection.Text = e.NextExtraFashionIndex >= 0 && e.NextExtraFashionIndex < row.FashionBenefit.Count
            ? GirlsUI.Format(9500066, "Own {0} fashions: +{1:P0}", row.FashionBenefit[e.NextExtraFashionIndex].count, row.FashionBenefit[e.NextExtraFashionIndex].value * 0.0001f)
            : UIStyle.Lan(9500067, "Collection complete");
    }

    private void OnFashionIconClick(int index)
    {
        var m = Mgr;
        // The tile's index is checked against the girl selected now, as the same tiles serve girls
        // with lists of different lengths.
        if (GirlMgr.GetGirlConfig(m.SelectGirlId) is not { } row || index < 0 || index >= row.Fashion.Count) return;
        // When the manager turns the choice down, the tap opens the fashion's item tips instead.
        if (!m.SelectFashion(row.Fashion[index]))
            Game.Player.ItemIconInfo.ShowTipsPanel(Game.Player.ItemTipsType.GirlItemTips, row.Fashion[index], 0, null);
    }
}
