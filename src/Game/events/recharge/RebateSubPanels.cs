/*
 * Builds the four rebate sub-windows and keeps them in step with the welfare manager. The generic
 * Build creates the view, lays out the header and the list, then calls Bind, which subscribes to
 * the manager's events; opening the view fills everything in. A derived panel supplies its data
 * through property overrides, and the base reads those again on each refresh instead of storing
 * copies. Rows are pooled: they are created on demand, reused by index and hidden when the list is
 * shorter. Once the event counts as recharged, the button and the countdown are both hidden.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// What the four rebate views share: the event's rows, its countdown, its day counter and its recharge button. Each
/// view names its event's lists and events in the welfare manager.
/// </summary>
public abstract class RebateBasePanel : CampBasePanel
{
    public const int ROW_W = 820;

    public UIButton? rechargeButton;
    /// <summary>
    /// Tens digit of the day counter, with the units digit in leijiDaySprTwo. Both stay null when
    /// Days was null at build time, and ShowLeijiDay then does nothing.
    /// </summary>
    public UILabel? leijiDaySprOne;
    public UILabel? leijiDaySprTwo;
    public UILabel? timeLabel;
    public UIScrollView? scrollView;
    public Transform? wrapRechagreWelfareList;
    public UILabel? ZongZhanliLabel;
    /// <summary>
    /// Row pool that grows and never shrinks. The row at index i shows List[i], and rows past the
    /// end of the list stay here inactive, so check ActiveSelf before trusting a row's Id.
    /// </summary>
    protected readonly List<RechargeRewardItem> _rechargeRewardItemList = [];
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<RechargeRewardItem> Rows => _rechargeRewardItemList;

    protected static RechargeWelfareMgr Mgr => World.Current.RechargeWelfareMgr;
    /// <summary>
    /// Goes to each row with its id in UpdateInfo, and also decides whether the button reads Invest
    /// or Recharge.
    /// </summary>
    protected abstract CampEntranceType Entrance { get; }
    protected abstract IReadOnlyList<RechargeWelfareInfo> List { get; }
    /// <summary>
    /// Outranks LeftTime: when true, the countdown is hidden even if time remains.
    /// </summary>
    protected abstract bool Recharged { get; }
    protected abstract float LeftTime { get; }
    /// <summary>The day counter; null for an event that counts no days.</summary>
    protected virtual int? Days => null;
    protected abstract CallbackEvent Tick { get; }
    protected abstract CallbackEvent TimeLabel { get; }
    protected virtual CallbackEvent? DayEvent => null;
    protected virtual bool ShowsFight => false;
    protected abstract string Caption { get; }

    /// <summary>
    /// Creates the window, attaches the component, lays out its parts and binds events. Bind must
    /// come last, because it gives up without subscribing if the button or the row container is
    /// still null.
    /// </summary>
    protected static T Build<T>(Transform parent, UIBox box) where T : RebateBasePanel, new()
    {
        var (go, view) = CampUI.SubWindow(parent, typeof(T).Name, box);
        var p = go.AddComponent<T>();
        p.Attach(view);
        var t = go.Transform;
        var local = UIBox.Centered(box.Width, box.Height);
        // The header is shared out by width. In a box 820 wide the caption takes the left 278.8;
        // the time label is the right 229.6 of the left 508.4, so it starts at 278.8, just where
        // the caption ends.
        var head = local.TopStrip(40);
        StoreUI.Text(t, "Caption", p.Caption, UIStyle.BodySize, UIStyle.Gold, head.LeftStrip(box.Width * 0.34f), UILabelAlignment.Left, 6);
        p.timeLabel = StoreUI.Text(t, "Time", "", UIStyle.SmallSize, UIStyle.Warn, head.LeftStrip(box.Width * 0.62f).RightStrip(box.Width * 0.28f), UILabelAlignment.Left, 6);
        if (p.Days != null)
        {
            // The 120 units hold the tens digit in 0-30, the units digit in 30-60 and the caption
            // in 60-120. Tens align right and units align left, so the two digits meet and read as
            // one number.
            var days = head.RightStrip(box.Width * 0.38f).LeftStrip(120);
            p.leijiDaySprOne = StoreUI.Text(t, "DayTens", "", UIStyle.TitleSize, UIStyle.Gold, days.LeftStrip(30), UILabelAlignment.Right, 6);
            p.leijiDaySprTwo = StoreUI.Text(t, "DayUnits", "", UIStyle.TitleSize, UIStyle.Gold, days.LeftStrip(60).RightStrip(30), UILabelAlignment.Left, 6);
            StoreUI.Text(t, "DayCaption", StoreUI.Lan(129541, "days"), UIStyle.SmallSize, UIStyle.TextDim, days.RightStrip(60), UILabelAlignment.Left, 6);
        }
        if (p.ShowsFight)
            p.ZongZhanliLabel = StoreUI.Text(t, "ZongZhanli", "", UIStyle.SmallSize, UIStyle.Text, head.RightStrip(box.Width * 0.38f).RightStrip(110).LeftStrip(0.01f + 110),
                UILabelAlignment.Left, 6);
        p.rechargeButton = UIStyle.Button(t, "RechargeButton", p.Entrance == CampEntranceType.touzifanli ? StoreUI.Lan(129542, "Invest") : StoreUI.Lan(129543, "Recharge"),
            head.RightStrip(130).Sub(124, 36), UIStyle.Accent, 6);
        // The top inset of 48 clears the 40-high header and leaves a gap of 8.
        var listBox = local.Inset(0, 48, 0, 0);
        (p.scrollView, p.wrapRechagreWelfareList) = RechargeUI.List(t, "List", listBox, RechargeRewardItem.H);
        p.Bind(view);
        return p;
    }

    /// <summary>
    /// Connects the view to its button, its window and the manager. Manager and player events go
    /// through _subs so that OnDestroy can drop them together; a handler added outside it would not
    /// be removed there.
    /// </summary>
    private void Bind(OpenClosePanel view)
    {
        if (rechargeButton == null || wrapRechagreWelfareList == null)
        {
            if (Global.DEBUG) Debugger.LogError("RechargeWelfarePanel not bind properly!");
            return;
        }
        rechargeButton.onClick.Add(OnClickRecharge);
        view.OnOpenStartEvent += _ => OnOpenStart();
        var mgr = Mgr;
        _subs.On(mgr.OnReChrageChangeEvent, OnGetReward);
        _subs.On(Tick, OnTick);
        _subs.On(TimeLabel, checkTimeLabel);
        // An event that counts no days has a null DayEvent and gets no day subscription.
        if (DayEvent is { } day) _subs.On(day, ShowLeijiDay);
        // A closed view skips the rebuild, since OnOpenStart calls initList again at the next
        // opening.
        _subs.On(mgr.OnCanGetRewardEvent, () => { if (IsOpened) initList(); });
        if (ShowsFight) _subs.On(World.MainPlayer.OnFightAbilityChangedEvent, _ => ShowFightAbility());
    }

    protected override void OnDestroy() => _subs.Clear();

    public override CampSubPanelType SubPanelType => CampSubPanelType.None;

    /// <summary>
    /// Refreshes every part, because most handlers skip their work while the view is closed. The
    /// last line repeats the recharged rule: OnTick returns early when IsOpened is false, and
    /// checkTimeLabel alone would show the label for any time left.
    /// </summary>
    protected virtual void OnOpenStart()
    {
        checkTimeLabel();
        initList();
        ShowLeijiDay();
        ShowFightAbility();
        if (Recharged) timeLabel?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Sets visibility from the time left, then lets OnTick write the text and apply the recharged
    /// rule. While the view is closed only the visibility changes.
    /// </summary>
    private void checkTimeLabel()
    {
        if (timeLabel == null) return;
        timeLabel.GameObject.SetActive(LeftTime > 0);
        OnTick();
    }

    /// <summary>
    /// Tests Recharged first, then the time left. The label is switched on again in the running
    /// case because an earlier tick may have hidden it after the time ran out.
    /// </summary>
    private void OnTick()
    {
        if (!IsOpened || timeLabel == null) return;
        if (Recharged) timeLabel.GameObject.SetActive(false);
        else if (LeftTime > 0)
        {
            timeLabel.GameObject.SetActive(true);
            timeLabel.Text = StoreUI.Format(9770012, "Ends in {0}", RechargeUI.Countdown(LeftTime));
        }
        else timeLabel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Brings the pool in line with the current list. With 5 pooled rows and a list of 3, none is
    /// created, rows 0 to 2 are refilled and rows 3 and 4 are hidden.
    /// </summary>
    private void initList()
    {
        rechargeButton?.GameObject.SetActive(!Recharged);
        var list = List;
        if (wrapRechagreWelfareList == null) return;
        // Starts at the pool's size, so existing rows keep their place. Row i sits i row heights
        // below the first, which means positions depend on index alone.
        for (int i = _rechargeRewardItemList.Count; i < list.Count; i++)
            _rechargeRewardItemList.Add(RechargeRewardItem.Create(wrapRechagreWelfareList, RechargeUI.Name(i), ROW_W, new Vector2(0, -i * RechargeRewardItem.H), 4));
        for (int i = 0; i < _rechargeRewardItemList.Count; i++)
        {
            _rechargeRewardItemList[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count) _rechargeRewardItemList[i].UpdateInfo(list[i].Id, Entrance);
        }
        scrollView?.ResetPosition();
    }

    /// <summary>
    /// Splits the day count into two labels: 7 gives "0" and "7", 12 gives "1" and "2". From 100 on
    /// the first label takes more than one digit, so 123 gives "12" and "3".
    /// </summary>
    private void ShowLeijiDay()
    {
        if (Days is not { } d || leijiDaySprOne == null || leijiDaySprTwo == null) return;
        // Zero or less shows a single "0" instead of "00", and keeps a negative count from being
        // split into signed digits.
        if (d < 1)
        {
            leijiDaySprOne.Text = "0";
            leijiDaySprTwo.Text = "";
            return;
        }
        leijiDaySprOne.Text = (d / 10).ToString(CultureInfo.InvariantCulture);
        leijiDaySprTwo.Text = (d % 10).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowFightAbility()
    {
        if (ZongZhanliLabel == null) return;
        // Rounds up before formatting, so 1234.2 is shown as 1235.
        double fight = Math.Ceiling(World.MainPlayer.FightAbility);
        ZongZhanliLabel.Text = StoreUI.Format(129540, "Fight {0}", fight.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Refreshes the one row whose id changed. The button is updated even while the view is closed,
    /// but the row waits for the next opening.
    /// </summary>
    private void OnGetReward(int id)
    {
        rechargeButton?.GameObject.SetActive(!Recharged);
        if (!IsOpened) return;
        // Hidden rows are passed over because they can still carry the id of an entry they showed
        // earlier. If no row matches, nothing happens.
        _rechargeRewardItemList.Find(r => r.GameObject.ActiveSelf && r.Id == id)?.UpdateInfo(id, Entrance);
    }

    /// <summary>
    /// Uses the id alone; the row looks up its own state from that and the entrance.
    /// </summary>
    public override void UpdateInfo(CampVoExtend info) => OnGetReward(info.Id);

    /// <summary>
    /// Default action of the button. Panels whose button does something else override this, and
    /// Bind picks up the override through the virtual call.
    /// </summary>
    protected virtual void OnClickRecharge() => World.AlertMgr.OpenRechargeSoul(0, true);
}

/// <summary>Recharge welfare: recharge while it runs, then claim a step for each day reached.</summary>
public sealed class RechargeWelfarePanel : RebateBasePanel
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.rechargeWelfare;
    protected override CampEntranceType Entrance => CampEntranceType.rechargeWelfare;
    protected override IReadOnlyList<RechargeWelfareInfo> List => Mgr.RechrageInfoList;
    protected override bool Recharged => Mgr.IsRecharge;
    protected override float LeftTime => Mgr.EffectLeftTime;
    protected override int? Days => Mgr.LeijiDay;
    protected override CallbackEvent Tick => Mgr.TickEvent;
    protected override CallbackEvent TimeLabel => Mgr.ChageTimeLabel;
    protected override CallbackEvent? DayEvent => Mgr.LeijiDayChage;
    protected override string Caption => StoreUI.Lan(129544, "Recharge Welfare");

    public static RechargeWelfarePanel Build(Transform parent, UIBox box) => Build<RechargeWelfarePanel>(parent, box);
}

/// <summary>The investment rebate: invest once, then claim the rebate rows.</summary>
public sealed class TouZiFanliPanel : RebateBasePanel
{
    /// <summary>
    /// Days and DayEvent are left at null here, so the header is built without day digits.
    /// </summary>
    public override CampSubPanelType SubPanelType => CampSubPanelType.touzifanli;
    protected override CampEntranceType Entrance => CampEntranceType.touzifanli;
    protected override IReadOnlyList<RechargeWelfareInfo> List => Mgr.RechrageTouZiInfoList;
    protected override bool Recharged => Mgr.IsTouZiRecharge;
    protected override float LeftTime => Mgr.EffectTouziLeftTime;
    protected override CallbackEvent Tick => Mgr.touziFanLiTickEvent;
    protected override CallbackEvent TimeLabel => Mgr.touZiFanLiChageTimeLabel;
    protected override string Caption => StoreUI.Lan(129545, "Investment Rebate");

    public static TouZiFanliPanel Build(Transform parent, UIBox box) => Build<TouZiFanliPanel>(parent, box);

    /// <summary>
    /// Asks the manager first whether investing is possible, and nothing is sent from here. Too few
    /// crystals leads to an offer to recharge, too low a VIP level to a notice, and any other
    /// result to a confirmation that ends in ChoseTouZi.
    /// </summary>
    protected override void OnClickRecharge()
    {
        switch (Mgr.CheckIsCanTouZi())
        {
            case TouZiResult.SoulNotEnough:
                World.AlertMgr.OpenYesOrNoPanel(StoreUI.Lan(9770013, "Not enough crystals. Recharge now?"), OnRechargeCallBack, null, null, true);
                break;
            case TouZiResult.VipNotEnough:
                World.UIManager.ShowPopNotice(StoreUI.Format(129546, "Investing needs VIP {0}.", Mgr.VipNum));
                break;
            default:
                World.AlertMgr.OpenYesOrNoPanel(StoreUI.Format(129547, "Invest {0} crystals?", Mgr.SoulNum), ChoseTouZi, null, null, true);
                break;
        }
    }

    private static void OnRechargeCallBack(bool yes)
    {
        if (yes) World.Current.AlertMgr.OpenRechargeSoul(0, true);
    }

    /// <summary>
    /// Answer to the confirmation. Declining does nothing; accepting sends the request, and the
    /// view itself changes only when the manager raises its events.
    /// </summary>
    public static void ChoseTouZi(bool yes)
    {
        if (yes) Mgr.ReqTouZi();
    }
}

/// <summary>The fight-power rebate: recharge, then claim each row as the fight ability reaches it.</summary>
public sealed class ZhanLiFanLiPanel : RebateBasePanel
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.zhanliFanLi;
    protected override CampEntranceType Entrance => CampEntranceType.zhanlifanli;
    protected override IReadOnlyList<RechargeWelfareInfo> List => Mgr.RechrageZhanliInfoList;
    protected override bool Recharged => Mgr.IsZhanliRecharge;
    protected override float LeftTime => Mgr.EffectZhanliLeftTime;
    protected override int? Days => Mgr.LeijiZhanliDay;
    protected override CallbackEvent Tick => Mgr.zhanLiFanLiTickEvent;
    protected override CallbackEvent TimeLabel => Mgr.zhanLiFanLiChageTimeLabel;
    protected override CallbackEvent? DayEvent => Mgr.zhanLiFanLiLeijiDayChage;
    /// <summary>
    /// Makes Build create the fight label and Bind follow the player's fight ability; the other
    /// rebate panels have neither.
    /// </summary>
    protected override bool ShowsFight => true;
    protected override string Caption => StoreUI.Lan(129548, "Fight-Power Rebate");

    public static ZhanLiFanLiPanel Build(Transform parent, UIBox box) => Build<ZhanLiFanLiPanel>(parent, box);

    /// <summary>
    /// Opens the charge activity panel in place of the base's crystal recharge window.
    /// </summary>
    protected override void OnClickRecharge() => MainSceneUIManagerOpen(PanelType.ChargeActivityPanel);

    private static void MainSceneUIManagerOpen(PanelType type)
    {
        // Prefers the main scene's manager and falls back to the general one when there is no such
        // scene manager.
        if (World.Current.MainSceneUIManager is { } town) town.OpenPanel(type, false, null);
        else World.Current.UIManager.OpenPanel(type);
    }
}

/// <summary>The returning-player rebate: recharge, then claim rows by the days counted.</summary>
public sealed class LaofufanliPanel : RebateBasePanel
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.laofuFanLi;
    protected override CampEntranceType Entrance => CampEntranceType.laofufanli;
    protected override IReadOnlyList<RechargeWelfareInfo> List => Mgr.RechargeLaofuInfoList;
    protected override bool Recharged => Mgr.IsLaofuRecharge;
    protected override float LeftTime => Mgr.EffectLaofuLeftTime;
    /// <summary>
    /// Non-null, so the digits are built, and DayEvent below keeps them current while the view
    /// lives.
    /// </summary>
    protected override int? Days => Mgr.LeijiLaofuDay;
    protected override CallbackEvent Tick => Mgr.laofuFanLiTickEvent;
    protected override CallbackEvent TimeLabel => Mgr.laofuFanLiChangeTimeLabel;
    protected override CallbackEvent? DayEvent => Mgr.laofuFanLiLeijiDayChange;
    protected override string Caption => StoreUI.Lan(129549, "Welcome-Back Rebate");

    public static LaofufanliPanel Build(Transform parent, UIBox box) => Build<LaofufanliPanel>(parent, box);
}
