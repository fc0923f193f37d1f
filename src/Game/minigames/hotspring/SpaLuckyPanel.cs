/*
 * Builds and drives the panel from which a bath is started. Build lays out the widgets and
 * subscribes to the manager and the player for the panel's whole life, so a bath's result is
 * recorded even while the panel is closed. Each opening redraws everything from the manager's
 * current spring, and later events redraw only what they touch. If the recorded result says the
 * combination was completed, the end of the opening starts a timer that leads to the reward popup,
 * and the popup's own opening clears the record.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;
using static Game.MiniGames.HotSpring.HotSpringMgr;

namespace Game.MiniGames.HotSpring;

/// <summary>
/// The bathing panel of the chosen spring: tickets and the price of a bath, the lucky combination's characters (met
/// ones lit), its reward and plays left, and the four actions: bathe, ten baths, a new combination, the ticket's
/// details. The manager's rule results become tips and dialogs; a bath that completed the combination shows its
/// reward behind the input mask once the panel is back.
/// </summary>
public sealed class SpaLuckyPanel : Component
{
    public const int TEXT_COUNT = 2004, TEXT_NO_TICKET = 4006, TEXT_NORMAL = 4008, TEXT_SPECIAL = 4009, TEXT_PLAYS_SPECIAL = 4015,
        TEXT_SOUL_BATH = 4016, TEXT_PLAYS_NORMAL = 4017, TEXT_REPLAY = 4018, TEXT_SOUL_TEN = 4019, TEXT_TEN_SHORT = 9510520, TEXT_COST = 2306;
    private const int HeadSlots = 4, IconSlots = 4;

    public readonly List<SpaCharacterHead> _roleHeadList = [];
    public readonly List<ItemIconInfo> _rewardIcons = [];
    public UIButton btnEnterSpa = null!, btnAddTicket = null!, btnPlayAgain = null!, btnTenBath = null!;
    public UISprite normalTicket = null!, specialTicket = null!, soulIcon = null!;
    /// <summary>The chosen spring's picture.</summary>
    public UISprite springPicture = null!;
    public UILabel labSpaName = null!, labTicketsNum = null!, labTicketsCostNum = null!, labRewardDes = null!, labLuckyTimes = null!, labPlayAgainCost = null!;
    public GameObject getRewardDes = null!;
    /// <summary>Seconds between the completion effect and the reward popup.</summary>
    public float effectDelay = 1f;
    /// <summary>Run when a completed combination is shown.</summary>
    public readonly List<Action> getLuckyReward = [];
    private OpenClosePanel _openClosePanel = null!;
    private OpenClosePanel? _rewardOpenClose;
    /// <summary>
    /// Overwritten by the result of each successful bath, read when this panel has finished
    /// opening, and cleared once the reward popup has finished opening over it.
    /// </summary>
    private bool _isReachLuckyCombination;
    /// <summary>
    /// Worked out afresh by UpdateSpaTickets. It decides whether the bathe button asks for
    /// confirmation first and whether a change of crystals repaints the price.
    /// </summary>
    private bool _isUseSoulForSpa;
    /// <summary>
    /// Not null only between the completion effect and the popup; IsRewardPending relies on
    /// CancelTimer setting it back to null.
    /// </summary>
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _subs = new();

    private static HotSpringMgr Mgr => World.Current.HotSpringMgr;
    private static int Soul => World.Current.MainPlayer.PlayerInfo.Soul;
    /// <summary>
    /// Falls to 0 when the settings row is missing, so callers need no null check.
    /// </summary>
    private static int VipCost => GetSpringSetting()?.VipCost ?? 0;

    public OpenClosePanel View => _openClosePanel;
    public bool IsUseSoulForSpa => _isUseSoulForSpa;
    public bool IsWaitingReward => _isReachLuckyCombination;
    public bool IsRewardPending => _timerEvent != null;

    public static SpaLuckyPanel Build(Transform parent, UIBox body)
    {
        var view = SpaUI.SubPanel(parent, "SpaLuckyPanel");
        var p = view.GameObject.AddComponent<SpaLuckyPanel>();
        p._openClosePanel = view;
        var t = view.Transform;
        var left = body.LeftStrip(body.Width * 0.36f);
        var right = body.RightStrip(body.Width * 0.6f);
        // The spring and its tickets.
        UIStyle.Box(t, "SpringBack", left, SpaUI.Water, UIStyle.Radius, 2);
        // Seven rows: 0 and 1 hold the picture, 2 the name, 3 the tickets, 4 the price, 5 and 6
        // the two bath buttons.
        var lr = left.Inset(14).Rows(7, 6);
        // The spring's picture over the first two rows, its name under it.
        var pictureBox = new UIBox(lr[1].Left, lr[1].Bottom, lr[0].Right, lr[0].Top);
        // The height is capped at 112 and the width follows at 160:112. A box 84 high gives 84 *
        // 160 / 112 = 120 wide; multiplying before dividing keeps the integer result from
        // collapsing to the height.
        int pictureHeight = (int)Math.Min(pictureBox.Height, 112);
        p.springPicture = Pictures.Add(t, "SpringPicture", Pictures.Spring((int)HotSpringType.Normal), pictureHeight * 160 / 112, pictureHeight, pictureBox.Center, 4);
        p.labSpaName = SpaUI.Text(t, "LabSpaName", lr[2], UIStyle.TitleSize, UIStyle.Text);
        var ticketRow = lr[3].Columns(3, 6);
        SpaUI.Text(t, "TicketsCaption", ticketRow[0], UIStyle.SmallSize, UIStyle.TextDim).Text = UIStyle.Lan(9510537, "Tickets");
        p.labTicketsNum = SpaUI.Text(t, "LabTicketsNum", ticketRow[1], UIStyle.BodySize, UIStyle.Text);
        p.btnAddTicket = UIStyle.Button(t, "BtnAddTicket", "+", ticketRow[2].Sub(40, 34), UIStyle.SurfaceRaised, 12);
        var costRow = lr[4].Columns(3, 6);
        SpaUI.Text(t, "CostCaption", costRow[0], UIStyle.SmallSize, UIStyle.TextDim).Text = UIStyle.Lan(9510546, "Cost");
        // The price's picture: the spring's ticket (the special one in gold), or crystals once the tickets ran out.
        p.normalTicket = GameIcons.Add(t, "NormalTicket", GameIcons.Item("ticket"), 32, costRow[1].Center, 4);
        p.specialTicket = GameIcons.Add(t, "SpecialTicket", GameIcons.Item("ticket"), 32, costRow[1].Center, 4);
        p.specialTicket.Color = UIStyle.Gold;
        p.soulIcon = GameIcons.Add(t, "SoulIcon", GameIcons.Item("crystal"), 30, costRow[1].Center, 4);
        p.labTicketsCostNum = SpaUI.Text(t, "LabTicketsCostNum", costRow[2], UIStyle.BodySize, UIStyle.Text);
        p.btnEnterSpa = UIStyle.Button(t, "BtnEnterSpa", UIStyle.Lan(9510532, "Bathe"), lr[5].Sub(220, 44), UIStyle.Accent, 12);
        p.btnTenBath = UIStyle.Button(t, "BtnTenBath", UIStyle.Lan(9510533, "Ten Baths"), lr[6].Sub(220, 44), UIStyle.SurfaceRaised, 12);
        // The lucky combination.
        UIStyle.Box(t, "LuckyBack", right, UIStyle.Surface, UIStyle.Radius, 2);
        var rr = right.Inset(14);
        SpaUI.Text(t, "LuckyTitle", rr.TopStrip(32), UIStyle.TitleSize, UIStyle.Gold).Text = UIStyle.Lan(9510540, "Lucky combination");
        var heads = rr.Inset(0, 40, 0, 0).TopStrip(130).Columns(HeadSlots, 14);
        // The slots are made once here and only switched on or off later, so HeadSlots and
        // IconSlots are the largest numbers of characters and rewards the panel can show.
        for (int i = 0; i < heads.Length; i++) p._roleHeadList.Add(SpaCharacterHead.Build(t, i, heads[i]));
        // Each reward's picture with its name under it.
        var rewardRow = rr.Inset(0, 186, 0, 0).TopStrip(64 + ItemIconInfo.NAME_ROOM);
        var icons = rewardRow.Columns(IconSlots, 10);
        for (int i = 0; i < icons.Length; i++) p._rewardIcons.Add(ItemIconInfo.CreateNamed(t, "RewardIcon" + i, 64, (int)icons[i].Width, icons[i].TopStrip(64).Center, 5));
        p.labRewardDes = SpaUI.Text(t, "LabRewardDes", rr.Inset(0, 290, 0, 0).TopStrip(30), UIStyle.SmallSize, UIStyle.TextDim);
        p.labRewardDes.Text = UIStyle.Lan(9510538, "Meet them all for this reward");
        // Takes the same box as LabRewardDes, so the two must not be visible together;
        // UpdateSpaLuckyInfo switches them.
        var got = SpaUI.Text(t, "GetRewardDes", rr.Inset(0, 290, 0, 0).TopStrip(30), UIStyle.BodySize, UIStyle.Good);
        got.Text = UIStyle.Lan(9510539, "Reward obtained");
        p.getRewardDes = got.GameObject;
        var bottom = rr.BottomStrip(50).Columns(3, 10);
        p.labLuckyTimes = SpaUI.Text(t, "LabLuckyTimes", bottom[0], UIStyle.BodySize, UIStyle.Text);
        p.btnPlayAgain = UIStyle.Button(t, "BtnPlayAgain", UIStyle.Lan(9510534, "New Combination"), bottom[1], UIStyle.Warn, 12);
        p.labPlayAgainCost = SpaUI.Text(t, "LabPlayAgainCost", bottom[2], UIStyle.BodySize, UIStyle.Text);

        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnOpenFinishedEvent += p.OnOpenFinished;
        p.btnEnterSpa.onClick.Add(p.OnEnterSpaClick);
        p.btnAddTicket.onClick.Add(p.OnAddTicket);
        p.btnPlayAgain.onClick.Add(p.OnPlayAgain);
        p.btnTenBath.onClick.Add(p.OnTenBath);
        // These handlers also run while the panel is closed. The redrawing ones therefore check
        // IsOpened, while OnTakingBathSuccess does not, since it has to keep the result for the
        // next opening.
        var mgr = Mgr;
        p._subs.On(mgr.OnLuckyCombinationChangedEvent, p.OnLuckyCombinationChanged);
        p._subs.On(mgr.OnTakingBathSuccessEvent, p.OnTakingBathSuccess);
        p._subs.On(mgr.OnMaxPlaySpringCombinationTimesChangedEvent, p.OnPlayLimitChanged);
        p._subs.On(mgr.CanCostSoulForTakeBathStateChangedEvent, p.OnSoulSwitchChanged);
        p._subs.On(mgr.CanTakeTenBathStateChangedEvent, p.OnTenSwitchChanged);
        p._subs.On(World.Current.MainPlayer.OnPlayerAttributeChangedEvent, p.OnPlayerAttributeChanged);
        return p;
    }

    /// <summary>
    /// The reward popup belongs to the UI manager, not to this panel, so its handler is taken off
    /// here. Cancelling the timer keeps OpenRewardPanel from running on a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnOpenFinishedEvent -= OnOpenFinished;
        if (_rewardOpenClose != null) _rewardOpenClose.OnOpenFinishedEvent -= OnRewardOpenFinished;
        _subs.Clear();
        CancelTimer();
    }

    /// <summary>
    /// Looks the popup up on first use and subscribes once, at that moment. A failed lookup is not
    /// remembered, so the next read tries again.
    /// </summary>
    private OpenClosePanel? RewardOpenClose
    {
        get
        {
            if (_rewardOpenClose != null) return _rewardOpenClose;
            _rewardOpenClose = World.UIManager.GetPanel(PanelType.RewardPanel);
            if (_rewardOpenClose != null) _rewardOpenClose.OnOpenFinishedEvent += OnRewardOpenFinished;
            return _rewardOpenClose;
        }
    }

    private bool IsOpened => _openClosePanel.IsOpened;

    private void OnOpenStart(object? _)
    {
        // The pictures are set before UpdateSpaTickets runs, because that method swaps the ticket
        // for the crystal when the price is in crystals. In the opposite order the ticket would be
        // switched back on and the crystal off.
        bool normal = Mgr.CurSpringId == (int)HotSpringType.Normal;
        normalTicket.GameObject.SetActive(normal);
        specialTicket.GameObject.SetActive(!normal);
        springPicture.SpriteName = Pictures.Spring(Mgr.CurSpringId);
        soulIcon.GameObject.SetActive(false);
        labSpaName.Text = LanUtil.GetLanStr(normal ? TEXT_NORMAL : TEXT_SPECIAL);
        UpdateSpaTickets();
        SetRole();
        SetRewardsInfo();
        UpdateSpaLuckyInfo();
        UpdateTenBathBtnState();
    }

    /// <summary>
    /// Settles how the next single bath is paid. With a ticket in hand the price is 1 ticket. With
    /// none, and crystals allowed, it is VipCost crystals: at a cost of 50 and a balance of 30 the
    /// label reads x50 and is painted as unaffordable. With neither, it stays at 1 ticket, painted
    /// as unaffordable.
    /// </summary>
    public void UpdateSpaTickets()
    {
        // Cleared first because only the crystal branch sets it; otherwise a player who has
        // tickets again would still be asked to pay crystals.
        _isUseSoulForSpa = false;
        int tickets = GetTicketsCount(Mgr.CurSpringId);
        labTicketsNum.Text = SpaUI.Format(TEXT_COUNT, "x{0}", tickets);
        SpaUI.Paint(labTicketsNum, tickets >= 1);
        int price = 1;
        if (tickets >= 1) SpaUI.Paint(labTicketsCostNum, true);
        else if (Mgr.CanCostSoulForTakingBath)
        {
            normalTicket.GameObject.SetActive(false);
            specialTicket.GameObject.SetActive(false);
            soulIcon.GameObject.SetActive(true);
            price = VipCost;
            _isUseSoulForSpa = true;
            SpaUI.Paint(labTicketsCostNum, Soul >= VipCost);
        }
        else SpaUI.Paint(labTicketsCostNum, false);
        labTicketsCostNum.Text = SpaUI.Format(TEXT_COUNT, "x{0}", price);
    }

    /// <summary>
    /// Looked up on each read, so it follows the current spring and the latest draw. It can be
    /// null, and callers then fall back to empty lists or 0.
    /// </summary>
    private SpringCombinationState? State => Mgr.GetSpringCombinationState(Mgr.CurSpringId);

    public void SetRole()
    {
        // A missing state or config row gives an empty list, which hides every head. With three
        // characters, heads 0 to 2 are filled and head 3 is switched off, so nothing stays from an
        // earlier combination.
        var chars = State is { } s ? GetSpringCombinationConfig(s.Info.CombinationId)?.Characters ?? [] : [];
        for (int i = 0; i < _roleHeadList.Count; i++)
        {
            bool shown = i < chars.Count;
            _roleHeadList[i].GameObject.SetActive(shown);
            if (shown) _roleHeadList[i].UpdateHead(chars[i], 0);
        }
    }

    public void SetRewardsInfo()
    {
        // Follows the same pattern as SetRole: icons beyond the reward list are hidden, and
        // rewards beyond the icons are not shown.
        var rewards = State is { } s ? GetSpringCombinationConfig(s.Info.CombinationId)?.GetRewardList() ?? [] : [];
        for (int i = 0; i < _rewardIcons.Count; i++)
        {
            bool shown = i < rewards.Count;
            _rewardIcons[i].GameObject.SetActive(shown);
            if (shown) _rewardIcons[i].SetItem(rewards[i].itemId, rewards[i].itemCount, null, 0);
        }
    }

    public void SetRoleAndRewardsInfo()
    {
        SetRole();
        SetRewardsInfo();
    }

    /// <summary>
    /// Redraws the plays left, the replay price and the choice between replay button, "obtained"
    /// text and "meet them all" text. Exactly one of these three shows, and the replay price goes
    /// with the button.
    /// </summary>
    public void UpdateSpaLuckyInfo()
    {
        var state = State;
        int left = state?.LeftTimes ?? 0, max = Mgr.MaxPlaySpringCombinationTimes;
        bool normal = Mgr.CurSpringId == (int)HotSpringType.Normal;
        labLuckyTimes.Text = SpaUI.Format(normal ? TEXT_PLAYS_NORMAL : TEXT_PLAYS_SPECIAL, "Lucky plays: {0}/{1}", left, max);
        int cost = state?.ReplayCost ?? 0;
        labPlayAgainCost.Text = SpaUI.Format(TEXT_COST, "{0}", cost);
        UpdateLablePlayAgainCostColor(cost);
        if (Mgr.IsReachLuckyCombination(Mgr.CurSpringId))
        {
            // A replay is offered only if the limit allows more than one play and one is left.
            // With a limit of 3 and 2 left the button shows; with a limit of 1, or with 0 left,
            // the "obtained" text takes its place.
            bool again = max > 1 && left >= 1;
            btnPlayAgain.GameObject.SetActive(again);
            labPlayAgainCost.GameObject.SetActive(again);
            getRewardDes.SetActive(!again);
            labRewardDes.GameObject.SetActive(false);
        }
        else
        {
            btnPlayAgain.GameObject.SetActive(false);
            labPlayAgainCost.GameObject.SetActive(false);
            getRewardDes.SetActive(false);
            labRewardDes.GameObject.SetActive(true);
        }
    }

    public void UpdateTenBathBtnState() => btnTenBath.GameObject.SetActive(Mgr.CanTakeTenBath);

    public void UpdateLablePlayAgainCostColor(int cost) => SpaUI.Paint(labPlayAgainCost, Soul >= cost);

    /// <summary>
    /// Makes sense only while the price is in crystals, so OnPlayerAttributeChanged checks
    /// _isUseSoulForSpa before calling it.
    /// </summary>
    public void UpdateLabTicketsCostNumColor() => SpaUI.Paint(labTicketsCostNum, Soul >= VipCost);

    // ---- actions

    private void OnEnterSpaClick()
    {
        // Crystals are spent only after a yes, while a ticket is used without asking.
        // EnterSpaComfirm leads to the same EnterSpa as the direct path.
        if (_isUseSoulForSpa)
            World.AlertMgr.OpenYesOrNoPanel(SpaUI.Format(TEXT_SOUL_BATH, "Pay {0} crystals for this bath?", VipCost), EnterSpaComfirm);
        else EnterSpa();
    }

    public void EnterSpaComfirm(bool yes)
    {
        if (yes) EnterSpa();
    }

    public void EnterSpa()
    {
        // The manager makes the decision, and only the two shortages get a message here. A
        // successful bath is reported back through OnTakingBathSuccessEvent.
        switch (Mgr.EnterSpring(TakeBathMode.Normal))
        {
            case TakeBathResult.NotEnoughSoul: World.AlertMgr.NoticeRechargeSoul(); break;
            case TakeBathResult.NotEnoughTickets: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_TICKET)); break;
        }
    }

    /// <summary>
    /// Enough tickets start the ten baths at once. Otherwise the player is offered the missing
    /// tickets for crystals, if the manager allows that, or is only told how many are missing.
    /// </summary>
    private void OnTenBath()
    {
        var mgr = Mgr;
        int spring = mgr.CurSpringId;
        if (mgr.HasEnoughTicketsForBath(spring, TakeBathMode.Ten))
        {
            mgr.EnterSpring(TakeBathMode.Ten);
            return;
        }
        int lack = mgr.GetLackTicketsForBath(spring, TakeBathMode.Ten);
        if (mgr.CanCostSoulForTakingBath)
            World.AlertMgr.OpenYesOrNoPanel(SpaUI.Format(TEXT_SOUL_TEN, "{0} tickets short. Pay {1} crystals for them?", lack, mgr.GetSoulForBath(spring, TakeBathMode.Ten)),
                OnCostSoulToTenBathCallBack, LanUtil.GetLanStr(AlertMgr.TEXT_YES), LanUtil.GetLanStr(AlertMgr.TEXT_NO));
        else World.AlertMgr.OpenSimpleTips(SpaUI.Format(TEXT_TEN_SHORT, "{0} tickets short for ten baths.", lack));
    }

    public void OnCostSoulToTenBathCallBack(bool yes)
    {
        if (!yes) return;
        var mgr = Mgr;
        // The balance is compared after the answer, not when the question was put, so a change
        // made while the dialog stood open counts.
        if (mgr.HasEnoughSoulForBath(mgr.CurSpringId, TakeBathMode.Ten)) mgr.EnterSpring(TakeBathMode.Ten);
        else World.AlertMgr.NoticeRechargeSoul();
    }

    /// <summary>
    /// The price in the question is read at the click. The request itself sends no price, and its
    /// result tells whether the crystals were enough.
    /// </summary>
    private void OnPlayAgain() =>
        World.AlertMgr.OpenYesOrNoPanel(SpaUI.Format(TEXT_REPLAY, "Draw a new lucky combination for {0} crystals?", State?.ReplayCost ?? 0), PlayAgainConfirm);

    public void PlayAgainConfirm(bool yes)
    {
        if (!yes) return;
        if (Mgr.ReqRefreshLuckyCombination() == RefreshSpringCombinationResult.SoulNotEnough) World.AlertMgr.NoticeRechargeSoul();
    }

    private void OnAddTicket()
    {
        // With no config row for the spring the click does nothing.
        if (GetSpringConfig(Mgr.CurSpringId) is { } row) ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, row.Ticket, 0, null);
    }

    // ---- the completed combination

    private void OnTakingBathSuccess(bool reached) => _isReachLuckyCombination = reached;

    private void OnOpenFinished()
    {
        // An opening without a completed combination ends here, with no effect, timer or mask.
        if (!_isReachLuckyCombination) return;
        foreach (var a in getLuckyReward) a();
        // A timer left from an earlier opening is dropped first, so one popup at most is pending.
        CancelTimer();
        // Unscaled time keeps the delay the same when the game's time scale changes.
        _timerEvent = World.TimerEventMgr.Add(effectDelay, OpenRewardPanel, TimeType.Unscaled);
        // The mask covers the wait; OpenRewardPanel takes it away again.
        World.UIManager.OpenPanel(PanelType.InputMaskPanel);
    }

    public void OpenRewardPanel()
    {
        // Drops the event that has just fired, so IsRewardPending turns false even if no popup can
        // be opened below.
        CancelTimer();
        var ui = World.UIManager;
        // Reading RewardOpenClose before OpenPanel matters: the first read subscribes
        // OnRewardOpenFinished, which has to be in place before the popup starts to open. The
        // rewards are filled in only once OpenPanel has succeeded.
        if (State is { } s && GetSpringCombinationConfig(s.Info.CombinationId) is { } row && RewardOpenClose != null && ui.OpenPanel(PanelType.RewardPanel))
            RewardOpenClose.GetComponent<RewardPanel>()?.UpdateReward(row.GetRewardList(), null, null, false);
        // Stands outside the condition so that the mask goes away even when the state, the config
        // row or the popup is missing; otherwise input would stay blocked.
        ui.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnRewardOpenFinished()
    {
        // The handler stays on the popup after its first use, so it also hears openings that
        // happen while this panel is closed, and those must not clear the result.
        if (!IsOpened) return;
        _isReachLuckyCombination = false;
        UpdateSpaLuckyInfo();
    }

    /// <summary>
    /// Can be called with no timer running. Cancelling and clearing go together because a non-null
    /// field counts as a pending reward.
    /// </summary>
    private void CancelTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    // ---- redraws while open

    private void OnLuckyCombinationChanged()
    {
        // Nothing is lost by skipping a closed panel, since OnOpenStart redraws all three parts.
        if (!IsOpened) return;
        SetRole();
        SetRewardsInfo();
        UpdateSpaLuckyInfo();
    }

    private void OnPlayLimitChanged()
    {
        if (IsOpened) UpdateSpaLuckyInfo();
    }

    private void OnSoulSwitchChanged()
    {
        if (IsOpened) UpdateSpaTickets();
    }

    private void OnTenSwitchChanged()
    {
        if (IsOpened) UpdateTenBathBtnState();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        // Only crystals affect the prices shown. The amount of the change is ignored because the
        // colours are worked out from the current balance.
        if (!IsOpened || type != PlayerAttributeType.Soul) return;
        UpdateLablePlayAgainCostColor(State?.ReplayCost ?? 0);
        // While the price is a ticket its colour depends on the ticket count, and a crystal check
        // would overwrite it.
        if (_isUseSoulForSpa) UpdateLabTicketsCostNumColor();
    }
}
