/*
 * Draws a row of day cards and, when the manager holds a cumulative record, a reward block above
 * them. Build creates the fixed widgets and Awake connects the buttons and the manager's events;
 * opening the panel, or a day event while it is open, runs Redraw, which places the list, fills
 * the cards and scrolls to the manager's CanReward day. Both kinds of claim end in Claim, which
 * checks the bag, notes the rewards, sends the request and leaves a timer to show them. Campaign
 * data is read from the manager at each drawing and not stored here.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.Player;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// The continuous recharge days: the cumulative reward with its progress over a row of days, each claimed on its
/// own; counts the event down and closes when the manager reports the end.
/// </summary>
[Panel(PanelType.NewContinueChargeDayPanel)]
public sealed class NewChrageDayPanel : Component, IBackKeyHandler
{
    public const int W = 1040, H = 600, DAY_STEP = newContinueChargeDayItem.W + 12, ICON = 46, CELL = ICON + 40;
    public const float effectTime = 0.6f;

    public UILabel? timeLabel;
    public UIButton? closeBtn;
    public UIWidget? leijiObj;
    public UILabel? leijiRuleLabel;
    public UILabel? titleLab;
    public UILabel? labelProgress;
    public UIProgressBar? progress;
    public UIButton? rewardBtn;
    public UIWidget? rewardedObj;
    public CampLinkGroup? linkGroup;
    public Transform? rewardGrid;
    public UIScrollView? scrollView;
    public Transform? uiGrid;
    private readonly List<newContinueChargeDayItem> _rewardList = [];
    private readonly List<ItemIconInfo> _leiChongRewardList = [];
    /// <summary>
    /// Entries whose object is inactive are skipped, so the result can be shorter than the list
    /// behind it.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownWeekIcons => _leiChongRewardList.Where(i => i.GameObject.ActiveSelf);
    private readonly List<RewardItem> _rewardedItemList = [];
    private OpenClosePanel _openClosePanel = null!;
    private TimerEvent? _effectTimer;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The day list has two possible places: _daysBox below the cumulative block and its rule line,
    /// and _daysBoxCompact, which takes their room as well when they are hidden.
    /// </summary>
    private UIBox _daysBox;
    private UIBox _daysBoxCompact;
    private Transform _root = null!;

    public IReadOnlyList<newContinueChargeDayItem> Rows => _rewardList;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.NewContinueChargeDayPanel, W, H, StoreUI.Lan(846146, "Top-up Days"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<NewChrageDayPanel>();
        p._root = t;
        p._openClosePanel = f.View;
        p.closeBtn = close;
        var rows = UIStack.Down(f.Body, 8);
        p.timeLabel = StoreUI.Text(t, "Time", "", UIStyle.BodySize, UIStyle.Warn, rows.Next(26), UILabelAlignment.Center);
        // The week's reward is named under its pictures, under the title's line.
        var block = rows.Next(140);
        var leiji = UIStyle.Box(t, "Leiji", block, StoreUI.Tile, 12, 4);
        p.leijiObj = leiji;
        var lt = leiji.Transform;
        // The block's children are placed in its own space with the origin at its centre, hence a
        // centred box of the same size and not the block's own rectangle.
        var inner = UIBox.Centered(block.Width, block.Height).Inset(16, 10);
        p.titleLab = StoreUI.Text(lt, "Title", "", UIStyle.BodySize, UIStyle.Gold, inner.TopStrip(28).LeftStrip(inner.Width * 0.45f), UILabelAlignment.Left, 8);
        // The right 52% of the line is split in two: the bar lies between 48% and 82% of the
        // width, and the progress text takes the last 18%. The title ends at 45%, so the three do
        // not overlap.
        var bar = inner.TopStrip(28).RightStrip(inner.Width * 0.52f).LeftStrip(inner.Width * 0.34f).Sub(inner.Width * 0.34f, 16);
        p.progress = StoreUI.Bar(lt, "Progress", bar, UIStyle.Good, 6);
        p.labelProgress = StoreUI.Text(lt, "LabelProgress", "", UIStyle.SmallSize, UIStyle.Text,
            inner.TopStrip(28).RightStrip(inner.Width * 0.18f), UILabelAlignment.Left, 8);
        p.rewardGrid = UITools.AddChild(lt, "RewardGrid").Transform;
        p.rewardGrid.LocalPosition = new Vector3(inner.Left + CELL / 2f, inner.Bottom + ItemIconInfo.NAME_ROOM + ICON / 2f, 0);
        var state = inner.BottomStrip(50).RightStrip(170).Sub(150, 42);
        p.rewardBtn = UIStyle.Button(lt, "RewardBtn", StoreUI.Lan(4822, "Claim"), state, UIStyle.Good, 8);
        p.rewardedObj = StoreUI.Tag(lt, "Rewarded", StoreUI.Lan(6811, "Claimed"), state, UIStyle.SurfaceRaised, 8);
        // The strip runs from 350 to 180 left of the right edge, which leaves 10 before the 170
        // wide place shared by the claim button and the claimed tag.
        p.linkGroup = CampLinkGroup.Create(lt, "LinkGroup", inner.BottomStrip(50).RightStrip(350).LeftStrip(170).Center);
        p.leijiRuleLabel = StoreUI.Text(t, "Rule", StoreUI.Lan(846147, "Recharge on more days for more rewards; the week's total pays once more."), UIStyle.SmallSize,
            UIStyle.TextDim, rows.Next(22), UILabelAlignment.Center);
        p._daysBox = rows.Rest;
        // The 34 is the time line's 26 plus the stack's gap of 8, so the larger list starts right
        // under the time.
        p._daysBoxCompact = f.Body with { Top = f.Body.Top - 34 };
        return f.Root;
    }

    /// <summary>
    /// Build must have filled these fields first. If one is missing, the method returns before
    /// connecting anything, and the panel reacts to neither its buttons nor the manager.
    /// </summary>
    protected override void Awake()
    {
        if (timeLabel == null || leijiObj == null || closeBtn == null || labelProgress == null || progress == null || linkGroup == null || titleLab == null
            || rewardBtn == null || rewardedObj == null || rewardGrid == null)
        {
            Debugger.LogWarning("NewChrageDayPanel bind error");
            return;
        }
        rewardBtn.onClick.Add(OnClaimTotal);
        // Clearing first leaves this Close as the button's one handler, whatever was attached to
        // it before.
        closeBtn.onClick.Clear();
        closeBtn.onClick.Add(Close);
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        var mgr = World.NewContinueChargeDayMgr;
        _subs.On(mgr.CloseEvent, Close);
        // Day events that arrive while the panel is closed can be dropped, because OnOpenStart
        // draws everything again from the manager.
        _subs.On(mgr.OnChrageDayEvent, () => { if (_openClosePanel.IsOpened) Redraw(); });
        _subs.On(mgr.TickEvent, ShowTime);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        // A pending timer would otherwise call ShowRewards on a destroyed panel.
        _effectTimer?.Cancel();
        _effectTimer = null;
        _rewardedItemList.Clear();
        _leiChongRewardList.Clear();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private void Close() => RechargeUI.Close(PanelType.NewContinueChargeDayPanel, _openClosePanel);

    private static NewContinueChargeDayMgr Mgr => World.Current.NewContinueChargeDayMgr;

    private void OnOpenStart(object? _)
    {
        // A left time of -1 stands for no limit. ShowTime returns early on that value, so the
        // fixed text is set here once and later ticks leave it alone.
        if (timeLabel != null && Mgr.OpenLeftTime == -1) timeLabel.Text = StoreUI.Lan(129502, "No time limit");
        else ShowTime();
        Redraw();
    }

    /// <summary>
    /// The order matters: DrawLeiji creates or resizes the list that DrawDays fills, and Focus
    /// looks for a day among cards that DrawDays has just updated.
    /// </summary>
    private void Redraw()
    {
        DrawLeiji();
        DrawDays();
        Focus();
    }

    private void ShowTime()
    {
        if (!_openClosePanel.IsOpened || timeLabel == null || Mgr.OpenLeftTime == -1) return;
        timeLabel.Text = StoreUI.Format(101310, "Ends in {0}", RechargeUI.Countdown(Mgr.OpenLeftTime));
    }

    private void EnsureDayList(UIBox box)
    {
        // The list is created once. Later calls move and resize it, since the cumulative block can
        // appear or vanish between two drawings.
        if (uiGrid != null && scrollView != null)
        {
            var clip = scrollView.GameObject;
            clip.Transform.LocalPosition = new Vector3(box.Center, 0);
            clip.GetComponent<UIPanel>()!.BaseClipRegion = new Vector4(0, 0, box.Width, box.Height);
            // Half the width to the left plus half a step puts the first card's slot flush with
            // the clip's left edge: -500 + 100 = -400 for a width of 1000 and a step of 200.
            uiGrid.LocalPosition = new Vector3(-box.Width / 2f + DAY_STEP / 2f, 0, 0);
            return;
        }
        (scrollView, uiGrid) = RechargeUI.List(_root, "Days", box, DAY_STEP, horizontal: true);
    }

    private void DrawDays()
    {
        var days = Mgr.ChrageInfoList;
        if (uiGrid == null) return;
        // Cards are pooled: only missing ones are created, and the loop below hides those beyond
        // the current number of days instead of destroying them.
        for (int i = _rewardList.Count; i < days.Count; i++)
        {
            var row = newContinueChargeDayItem.Create(uiGrid, RechargeUI.Name(i), new Vector2(i * DAY_STEP, 0), 2);
            row.Claim = OnClaimDay;
            _rewardList.Add(row);
        }
        for (int i = 0; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(i < days.Count);
        for (int i = 0; i < days.Count; i++) _rewardList[i].ShowInfo(days[i]);
        // States are assigned by id, not by position: the first card whose Day equals the record's
        // Id gets the state, and a record without such a card is passed over.
        foreach (var d in days)
            _rewardList.Find(r => r.Day == d.Id)?.ShowState(d.RewardState, d.TargetSystem);
    }

    private void Focus()
    {
        int day = Mgr.CanReward;
        // A CanReward of 0 means that no day was picked, so the list stays where it is.
        if (day == 0 || scrollView == null) return;
        // Hidden cards keep the day they last showed, so only active ones may match.
        int index = _rewardList.FindIndex(r => r.GameObject.ActiveSelf && r.Day == day);
        if (index < 0)
        {
            Debugger.LogWarning(string.Format("Can't find newContinueChargeDayItem:{0}", day));
            return;
        }
        // MoveRelative adds to the current position, so the list has to return to its start before
        // the distance is applied.
        scrollView.ResetPosition();
        // Bring the day into view: scroll so that it sits as near the list's middle as the list allows.
        float width = scrollView.GameObject.GetComponent<UIPanel>()!.BaseClipRegion.Z;
        // The card's middle minus half the view is the wanted distance, held between 0 and the
        // hidden part of the list. With a step of 200, a view of 1000, seven days and index 5, it
        // is 1100 - 500 = 600, but the list can move only 1400 - 1000 = 400.
        float offset = Math.Max(0, index * DAY_STEP + DAY_STEP / 2f - width / 2f);
        float max = Math.Max(0, Mgr.ChrageInfoList.Count * DAY_STEP - width);
        scrollView.MoveRelative(new Vector2(-Math.Min(offset, max), 0));
    }

    private void DrawLeiji()
    {
        // Despite its name this is a single record, or null when no cumulative reward exists.
        var total = Mgr.LeijiInfoList;
        leijiRuleLabel?.GameObject.SetActive(total != null);
        leijiObj?.GameObject.SetActive(total != null);
        // This has to come before the early return, because the day cards need their list even
        // without a cumulative block.
        EnsureDayList(total == null ? _daysBoxCompact : _daysBox);
        if (total == null) return;
        // Progress above the goal is capped. Both numbers are then divided by 100 without a
        // remainder for the text, while the bar uses the full values: 2550 of 6000 reads 25/60 and
        // fills 0.425.
        int shown = Math.Min(total.Numerator, total.Denominator);
        if (labelProgress != null) labelProgress.Text = StoreUI.Format(1004, "{0}/{1}", shown / 100, total.Denominator / 100);
        if (progress != null) progress.Value = total.Denominator == 0 ? 0f : (float)shown / total.Denominator;
        if (titleLab != null) titleLab.Text = total.Des;
        // Rewards that carry no item are dropped, since OfType passes over null.
        var items = total.RewardInfo.Select(r => r.ItemInfo).OfType<ItemInfo>().Select(i => new RewardItem(i.ItemId, i.ItemCount)).ToList();
        if (rewardGrid != null) StoreUI.FillIcons(_leiChongRewardList, rewardGrid, items, ICON, CELL, Vector2.Zero, 8, named: true);
        if (linkGroup != null)
        {
            // Link, claimed tag and claim button each belong to one state, so at most one of them
            // shows; in any other state all three are hidden.
            linkGroup.GameObject.SetActive(total.RewardState == CampRewardState.NotReach);
            if (total.RewardState == CampRewardState.NotReach) linkGroup.Init(total.TargetSystem);
        }
        rewardedObj?.GameObject.SetActive(total.RewardState == CampRewardState.Rewarded);
        rewardBtn?.GameObject.SetActive(total.RewardState == CampRewardState.Reached);
    }

    private void OnClaimDay(newContinueChargeDayItem row)
    {
        // A card that has not been given a record yet ignores the claim.
        if (row.CurInfo is { } info) Claim(info.Id, info.MainGroup, info.SubGrop, info.RewardInfo);
    }

    private void OnClaimTotal()
    {
        if (Mgr.LeijiInfoList is { } total) Claim(total.Id, total.MainGroup, total.SubGrop, total.RewardInfo);
    }

    private void Claim(int id, int mainGroup, int subGroup, List<CampBaseReward> rewards)
    {
        var camps = World.CampSpecialMgr;
        // The request depends on the campaign still being known to the manager; if it has gone,
        // the claim ends without a message.
        var vo = camps.GetCampVo(id, mainGroup, subGroup);
        if (vo == null) return;
        // The check comes before the request, so a reward that does not fit is never asked for.
        // The item returned names what the bag has no room for.
        if (CampSpecialMgr.GetFullItemAfterReward(vo.GetRewardItemList()) is { } full)
        {
            World.AlertMgr.OpenSimpleTips(StoreUI.Format(129381, "Your bag cannot hold more {0}.", ItemManager.GetItemName(full.ItemId)));
            return;
        }
        // A new claim restarts the wait and replaces the noted rewards, so the popup does not mix
        // two claims.
        _effectTimer?.Cancel();
        _rewardedItemList.Clear();
        _rewardedItemList.AddRange(rewards.Select(r => r.ItemInfo).OfType<ItemInfo>().Select(i => new RewardItem(i.ItemId, i.ItemCount)));
        // The popup is driven by this delay and the list noted above, not by the answer to the
        // request. Unscaled time keeps the wait the same when the game's time scale changes.
        _effectTimer = World.TimerEventMgr.Add(effectTime, ShowRewards, TimeType.Unscaled);
        World.UIManager.OpenPanel(PanelType.InputMaskPanel);
        camps.ReqExchange(id);
    }

    private void ShowRewards()
    {
        // The timer has fired, so its reference is dropped and a later claim or OnDestroy has
        // nothing to cancel.
        _effectTimer = null;
        RechargeUI.ShowRewards(_rewardedItemList);
        World.UIManager.ClosePanel(PanelType.InputMaskPanel);
    }
}
