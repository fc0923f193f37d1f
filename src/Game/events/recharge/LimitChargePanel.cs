/*
 * Shows the limited recharge offers of one camp entrance, either as deals with a countdown or as
 * deals with the amount recharged. The entrance arrives as the opening parameter; OnOpenStart sets
 * the look for it, Init stores it and sizes the list, and the later handlers act according to it.
 * Offer data stays in CampSpecialMgr and is looked up afresh for each fill, while the wrapping
 * list reuses a few row objects for all offers. Manager events drive the countdown, row updates,
 * rewards and closing, and their handlers act only while the panel is open.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// The limited recharge offers of one entrance: the flash deals with their countdown (entrance 3) or the deals opened
/// by the amount recharged (entrance 4, with the amount shown); each row exchanges crystals for its rewards.
/// </summary>
[Panel(PanelType.LimitChargePanel)]
public sealed class LimitChargePanel : CampBasePanel, IBackKeyHandler
{
    public const int W = 1000, H = 600, ROWS = 4;

    public UILabel? beginTimeLab;
    public UILabel? overTimeLab;
    public UILabel? leftTimeLab;
    public UILabel? chargedLab;
    public UILabel? titleLab;
    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UIButton? homeBtn;
    public UIRectSprite? imgSprite;
    public string imgLimitCharge = "img_limit_charge";
    public string imgRechargeLimit = "img_recharge_limit";
    /// <summary>
    /// Joins the wrapping list to Fill; OnDestroy unbinds it, with a null check in case Build never
    /// assigned it.
    /// </summary>
    private CampRowList<LimitChargeVoItem> _campItemList = null!;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<LimitChargeVoItem> Rows => _campItemList.Rows;
    public CampEntranceType Entrance => _entranceType;
    /// <summary>The title image shown, by its sprite name.</summary>
    public string TitleImage { get; private set; } = "";

    private static CampSpecialMgr Camps => World.Current.CampSpecialMgr;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.LimitChargePanel, W, H, "", 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<LimitChargePanel>();
        p.Attach(f.View);
        p.homeBtn = close;
        // The dialog does not return its title label, so it is found by object name, inactive ones
        // included. If the name changes this gives null, which Awake reports.
        p.titleLab = f.Root.GetComponentsInChildren<UILabel>(true).FirstOrDefault(l => l.GameObject.Name == "Title");
        var rows = UIStack.Down(f.Body, 6);
        var head = rows.Next(30);
        p.imgSprite = UIStyle.Box(t, "Img", head.LeftStrip(8).Sub(8, 26), UIStyle.Gold, 3, 6);
        var times = head.Inset(16, 0, 0, 0).Columns(2, 10);
        p.beginTimeLab = StoreUI.Text(t, "BeginTime", "", UIStyle.SmallSize, UIStyle.TextDim, times[0], UILabelAlignment.Left);
        p.overTimeLab = StoreUI.Text(t, "OverTime", "", UIStyle.SmallSize, UIStyle.TextDim, times[1], UILabelAlignment.Left);
        var state = rows.Next(28);
        // This label and the next occupy the same strip, so just one may be active at a time;
        // SetStateInfo sees to that.
        p.leftTimeLab = StoreUI.Text(t, "LeftTime", "", UIStyle.BodySize, UIStyle.Warn, state, UILabelAlignment.Center);
        p.chargedLab = StoreUI.Text(t, "Charged", "", UIStyle.BodySize, UIStyle.Gold, state, UILabelAlignment.Center);
        var list = rows.Rest;
        var (sv, wrap) = CampUI.List(t, "List", list, LimitChargeVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (parent, i) => LimitChargeVoItem.Create(parent, "Row" + i, (int)list.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        // Fill is called with a row object and a data index, so one row serves different offers as
        // the list scrolls.
        p._campItemList = new CampRowList<LimitChargeVoItem>(wrap, p.Fill);
        return f.Root;
    }

    protected override void Awake()
    {
        // A missing part is reported but does not stop the setup, which is why later code checks
        // the fields for null again.
        if (beginTimeLab == null || overTimeLab == null || leftTimeLab == null || chargedLab == null || titleLab == null || wrapCamp == null
            || scrollView == null || homeBtn == null || imgSprite == null)
            StoreUI.BindError(false, "LimitChargePanel component not bind!");
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        if (homeBtn != null)
        {
            homeBtn.onClick.Clear();
            homeBtn.onClick.Add(OnOpenMainPanel);
        }
        _subs.On(Camps.TickEvent, SetLeftTime);
        _subs.On(Camps.OnActivityRewardItemsEvent, OnReceiveReward);
        _subs.On(Camps.SingleCampVoChangedEvent, UpdateInfo);
        _subs.On(Camps.OnDeleteActivityEvent, CloseCurPanel);
        _subs.On(Camps.OnActivitiesChangeEvent, RefreshInfo);
        _subs.On(Camps.OnRewardFailEvent, OpenFailTips);
    }

    protected override void OnDestroy()
    {
        // The manager subscriptions are cleared only while a GameManager instance exists; the
        // panel's own event and the list are released in either case.
        if (GameManager.RawInstance != null) _subs.Clear();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _campItemList?.Unbind();
    }

    public bool OnBackKey()
    {
        OnOpenMainPanel();
        return true;
    }

    /// <summary>
    /// Accepts the entrance as an enum or a plain number, tested apart because a boxed enum does
    /// not match int. Anything else, null included, opens the flash deals. Init must run before
    /// SetLeftTime, which reads the entrance Init stores.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        var entrance = param is CampEntranceType e ? e : param is int i ? (CampEntranceType)i : CampEntranceType.LimitCharge;
        SetStateInfo(entrance == CampEntranceType.LimitCharge);
        Init(entrance);
        SetLeftTime();
    }

    private void OnOpenMainPanel() => RechargeUI.Close(PanelType.LimitChargePanel, _openClosePanel);

    /// <summary>
    /// Switches the look between the two kinds of offer. TitleImage only records the sprite name;
    /// the visible marker changes colour instead.
    /// </summary>
    private void SetStateInfo(bool limitCharge)
    {
        leftTimeLab?.GameObject.SetActive(limitCharge);
        chargedLab?.GameObject.SetActive(!limitCharge);
        TitleImage = limitCharge ? imgLimitCharge : imgRechargeLimit;
        if (imgSprite != null) imgSprite.Color = limitCharge ? UIStyle.Warn : UIStyle.Gold;
        if (titleLab != null) titleLab.Text = limitCharge ? StoreUI.Lan(101307, "Flash Deals") : StoreUI.Lan(101306, "Top-up Deals");
    }

    /// <summary>
    /// Uses the first group of the entrance only; a missing or empty dictionary gives an empty
    /// list, so callers need no null check.
    /// </summary>
    private List<CampVoExtend> RowsOf(CampEntranceType entrance) =>
        Camps.GetInfoDicByEntranceType(entrance) is { Count: > 0 } dic ? dic.GetAt(0).Value : [];

    /// <summary>
    /// The list is resized even for no offers, which clears old rows; the return after it then
    /// leaves the time labels with their former text.
    /// </summary>
    public override void Init(CampEntranceType entranceType)
    {
        _entranceType = entranceType;
        var rows = RowsOf(entranceType);
        if (wrapCamp != null && scrollView != null) CampUI.Resize(wrapCamp, scrollView, rows.Count);
        if (rows.Count == 0) return;
        // Finds the offer with the highest Numerator, whose times and amount head the panel. On a
        // tie the earlier one stays: 500, 1200, 1200 picks the second.
        var most = rows[0];
        foreach (var r in rows)
            if (r.Numerator > most.Numerator) most = r;
        if (beginTimeLab != null) beginTimeLab.Text = StringBuilderExtension.GetTimeFormat1(most.StartTime);
        if (overTimeLab != null) overTimeLab.Text = StringBuilderExtension.GetTimeFormat1(most.OverTime);
        if (_entranceType == CampEntranceType.RechargeLimit) SetPriceLabel(most);
    }

    /// <summary>
    /// Numerator is in hundredths, so 1250 is shown as 12.50; dividing by 100.0 rather than 100
    /// keeps the decimals.
    /// </summary>
    private void SetPriceLabel(CampVoExtend row)
    {
        if (chargedLab != null)
            chargedLab.Text = StoreUI.Format(129511, "Most recharged: {0}", Math.Round(row.Numerator / 100.0, 2).ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The index is checked because the wrapping list may ask for a position outside the current
    /// offers; such a row is left as it is.
    /// </summary>
    private void Fill(LimitChargeVoItem row, int realIndex)
    {
        if (!_openClosePanel.IsOpened) return;
        var rows = RowsOf(_entranceType);
        if (realIndex >= 0 && realIndex < rows.Count) row.Init(rows[realIndex]);
    }

    /// <summary>
    /// Looks among active rows only, since a hidden one may still carry the id of an offer it
    /// showed before. Null means the offer is not on screen.
    /// </summary>
    public override CampBaseItem? FindCampItem(int id) => _campItemList.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.Id == id);

    /// <summary>
    /// Called on each manager tick and once on opening. The entrance check spares the work for the
    /// top-up deals, whose countdown label is hidden, and without a main camp the text stays as it
    /// was.
    /// </summary>
    private void SetLeftTime()
    {
        if (!_openClosePanel.IsOpened || _entranceType != CampEntranceType.LimitCharge || leftTimeLab == null) return;
        if (Camps.FindMainCampByEntranceType(CampEntranceType.LimitCharge) is not { } main) return;
        leftTimeLab.Text = main.OverTimeLeft <= 0
            ? StoreUI.Lan(101308, "The offers have ended.")
            : StoreUI.Format(101310, "Ends in {0}", StringBuilderExtension.TimeToString2(main.OverTimeLeft));
    }

    /// <summary>
    /// An offer scrolled out of view has no row and is skipped; Fill reads its data from the
    /// manager when it scrolls back in.
    /// </summary>
    public override void UpdateInfo(CampVoExtend info)
    {
        if (!_openClosePanel.IsOpened || FindCampItem(info.Id) is not { } row) return;
        if (_entranceType == CampEntranceType.RechargeLimit) SetPriceLabel(info);
        Debugger.Log(string.Format("update item, itemId = {0}", info.Id));
        row.UpdateInfo(info);
    }

    private void RefreshInfo()
    {
        if (_openClosePanel.IsOpened) Init(_entranceType);
    }

    private void OnReceiveReward()
    {
        if (_openClosePanel.IsOpened) RechargeUI.ShowRewards(Camps.RewardItems);
    }

    // Only while shown: a refusal of another feature's claim is not this panel's to report.
    private void OpenFailTips()
    {
        if (_openClosePanel.IsOpened) World.AlertMgr.OpenYesPanel(StoreUI.Lan(101303, "The exchange did not go through."));
    }

    /// <summary>
    /// Reacts to the end of either limited recharge event while the panel is open. The panel closes
    /// from the notice's callback, not at once, so the player sees the reason first.
    /// </summary>
    private void CloseCurPanel(CampTypeExtend type)
    {
        if (type is not (CampTypeExtend.RechargeLimit or CampTypeExtend.LimitCharge) || !_openClosePanel.IsOpened) return;
        World.AlertMgr.OpenYesPanel(StoreUI.Lan(101311, "The event has ended."), _ => OnOpenMainPanel());
    }
}
