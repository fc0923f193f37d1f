/*
 * Shows the daily top-up event as a scrolling list of tier blocks under a shared row of price
 * captions. Build lays out the dialog and ties the list to Fill; Awake connects the close button
 * and the campaign events; opening calls Init, which sizes the list, writes the captions, the
 * times and the amount recharged. Fill looks each tier up in the campaign manager as the list asks
 * for it. Later changes reach the matching block through UpdateInfo, without a rebuild.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// Recharge-days gold (entrance 5): a block per tier of daily recharge, each with its reward boxes for the days
/// recharged and one claim for all its claimable boxes, under the tiers' prices and the amount recharged.
/// </summary>
[Panel(PanelType.RechargeDaysGoldPanel)]
public sealed class RechargeDaysGoldPanel : CampBasePanel, IBackKeyHandler
{
    /// <summary>
    /// PRICE_W must equal the blocks' box step, 120 + 8 = 128, or the captions drift away from the
    /// box columns as the index grows.
    /// </summary>
    public const int W = 1000, H = 620, ROWS = 3, PRICE_W = RechargeDaysGoldVoPanel.STEP;

    public UILabel? beginTimeLab;
    public UILabel? overTimeLab;
    public UILabel? chargedLab;
    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    public UIButton? homeBtn;
    public Transform? pricegridReward;
    /// <summary>
    /// First price caption, and also the model whose scale the captions created later copy.
    /// </summary>
    public UILabel? priceLabTemple;
    /// <summary>
    /// Assigned at the end of Build, not in a constructor, which is why OnDestroy allows for null.
    /// </summary>
    private CampRowList<RechargeDaysGoldVoPanel> _campItemList = null!;
    private readonly List<UILabel> _priceLabList = [];
    private readonly List<string> _priceList = [];
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<RechargeDaysGoldVoPanel> Blocks => _campItemList.Rows;
    public IReadOnlyList<UILabel> PriceLabels => _priceLabList;

    private static CampSpecialMgr Camps => World.Current.CampSpecialMgr;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.RechargeDaysGoldPanel, W, H, StoreUI.Lan(9460011, "Daily Top-up Gold"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<RechargeDaysGoldPanel>();
        p.Attach(f.View);
        p.homeBtn = close;
        var rows = UIStack.Down(f.Body, 6);
        var times = rows.Next(26).Columns(3, 10);
        p.beginTimeLab = StoreUI.Text(t, "BeginTime", "", UIStyle.SmallSize, UIStyle.TextDim, times[0], UILabelAlignment.Left);
        p.overTimeLab = StoreUI.Text(t, "OverTime", "", UIStyle.SmallSize, UIStyle.TextDim, times[1], UILabelAlignment.Left);
        p.chargedLab = StoreUI.Text(t, "Charged", "", UIStyle.BodySize, UIStyle.Gold, times[2], UILabelAlignment.Right);
        var prices = rows.Next(30);
        var list = rows.Rest;
        // The captions stand over the blocks' box columns.
        float firstColumn = list.Center.X - (list.Width - 8) / 2f + RechargeDaysGoldVoPanel.INSET + RechargeDaysGoldVoPanel.GRID_LEFT + RechargeDaysGoldVoItem.W / 2f;
        // A block is 8 narrower than the list and centred in it. From the block's left edge the
        // first column's centre is 14 + 160 + 60 = 234 units in, so the grid's origin sits over
        // the middle of the first box.
        p.pricegridReward = UITools.AddChild(t, "PriceGrid").Transform;
        p.pricegridReward.LocalPosition = new Vector3(firstColumn, prices.Center.Y, 0);
        p.priceLabTemple = StoreUI.Text(p.pricegridReward, "Price0", "", UIStyle.SmallSize, UIStyle.Warn, UIBox.Centered(PRICE_W - 4, 28), UILabelAlignment.Center, 8);
        var (sv, wrap) = CampUI.List(t, "List", list, RechargeDaysGoldVoPanel.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (parent, i) => RechargeDaysGoldVoPanel.Create(parent, "Block" + i, (int)list.Width - 8));
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        // Needs the finished wrap. From here on the list calls Fill with a block and its data
        // index.
        p._campItemList = new CampRowList<RechargeDaysGoldVoPanel>(wrap, p.Fill);
        return f.Root;
    }

    protected override void Awake()
    {
        if (beginTimeLab == null || overTimeLab == null || chargedLab == null || wrapCamp == null || scrollView == null || homeBtn == null
            || pricegridReward == null || priceLabTemple == null)
            StoreUI.BindError(false, "RechargeDaysGoldPanel component not bind!");
        // Seeds the label list with the built caption, so SetPriceGrid starts creating at index 1
        // and never duplicates the first.
        if (priceLabTemple != null) _priceLabList.Add(priceLabTemple);
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        if (homeBtn != null)
        {
            // Drops handlers already on the dialog's close button, so that a click runs this
            // panel's Close alone.
            homeBtn.onClick.Clear();
            homeBtn.onClick.Add(Close);
        }
        _subs.On(Camps.OnActivityRewardItemsEvent, ReceiveReward);
        _subs.On(Camps.SingleCampVoChangedEvent, UpdateInfo);
        _subs.On(Camps.OnDeleteActivityEvent, CloseCurPanel);
    }

    protected override void OnDestroy()
    {
        // The subscriptions are cleared only while the game manager still exists; the window
        // handler and the row list are released either way.
        if (GameManager.RawInstance != null) _subs.Clear();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _campItemList?.Unbind();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private void Close() => RechargeUI.Close(PanelType.RechargeDaysGoldPanel, _openClosePanel);

    /// <summary>
    /// Accepts the entrance as the enum or as a plain int. Both tests are needed because a boxed
    /// enum does not match int; anything else, null included, opens the default entrance.
    /// </summary>
    private void OnOpenStart(object? param) =>
        Init(param is CampEntranceType e ? e : param is int i ? (CampEntranceType)i : CampEntranceType.RechargeDaysGold);

    /// <summary>
    /// Stores the entrance before resizing the list, since Fill reads it to find its tier. A
    /// missing or empty dictionary gives zero rows and no captions.
    /// </summary>
    public override void Init(CampEntranceType entranceType)
    {
        _entranceType = entranceType;
        var dic = Camps.GetInfoDicByEntranceType(entranceType);
        int n = dic?.Count ?? 0;
        if (wrapCamp != null && scrollView != null) CampUI.Resize(wrapCamp, scrollView, n);
        // The captions come from the first tier alone and stand over all blocks, which relies on
        // the tiers having the same columns.
        SetPriceGrid(n > 0 ? dic!.GetAt(0).Value : []);
        if (n == 0) return;
        var first = dic!.GetAt(0).Value;
        if (first.Count > 0)
        {
            if (beginTimeLab != null) beginTimeLab.Text = StringBuilderExtension.GetTimeFormat1(first[0].StartTime);
            if (overTimeLab != null) overTimeLab.Text = StringBuilderExtension.GetTimeFormat1(first[0].OverTime);
        }
        SetChargeCount(dic);
    }

    /// <summary>
    /// Creates the labels still lacking, then shows, fills and places them. With 4 labels and 3
    /// prices the last one is hidden; the label at index 2 sits at x = 256 from the grid's origin.
    /// </summary>
    private void SetPriceGrid(List<CampVoExtend> tier)
    {
        _priceList.Clear();
        _priceList.AddRange(tier.Select(v => v.Describe));
        if (pricegridReward == null || priceLabTemple == null) return;
        for (int i = _priceLabList.Count; i < _priceList.Count; i++)
        {
            var l = StoreUI.Text(pricegridReward, "Price" + RechargeUI.Name(i), "", UIStyle.SmallSize, UIStyle.Warn, UIBox.Centered(PRICE_W - 4, 28), UILabelAlignment.Center, 8);
            l.Transform.LocalScale = priceLabTemple.Transform.LocalScale;
            _priceLabList.Add(l);
        }
        for (int i = 0; i < _priceLabList.Count; i++)
        {
            var l = _priceLabList[i];
            l.GameObject.SetActive(i < _priceList.Count);
            if (i < _priceList.Count) l.Text = _priceList[i];
            l.Transform.LocalPosition = new Vector3(i * PRICE_W, 0, 0);
        }
    }

    /// <summary>
    /// Takes the entry with the largest Numerator over all tiers as the amount recharged. It is
    /// held in hundredths, so 12345 is shown as 123.45. With no entry at all the label keeps its
    /// text.
    /// </summary>
    private void SetChargeCount(OrderedDictionary<int, List<CampVoExtend>> dic)
    {
        CampVoExtend? most = null;
        foreach (var (_, list) in dic)
            foreach (var v in list)
                if (most == null || v.Numerator > most.Numerator) most = v;
        if (chargedLab != null && most != null)
            chargedLab.Text = StoreUI.Format(801045, "Recharged: {0}", Math.Round(most.Numerator / 100.0, 2).ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Called by the row list for a block that is to show the given index. An index without a tier
    /// leaves the block as it was.
    /// </summary>
    private void Fill(RechargeDaysGoldVoPanel block, int realIndex)
    {
        if (!_openClosePanel.IsOpened) return;
        // Tiers are numbered from 0: the block at index i shows sub group i.
        if (Camps.GetInfoDicByEntranceType(_entranceType) is { } dic && dic.TryGetValue(realIndex, out var list)) block.Init(list);
    }

    /// <summary>
    /// Uses info for its id only: the block reads the new state from the entries it already holds.
    /// Inactive blocks are skipped, as they may hold a tier no longer shown.
    /// </summary>
    public override void UpdateInfo(CampVoExtend info)
    {
        if (!_openClosePanel.IsOpened) return;
        foreach (var block in _campItemList.Rows)
            if (block.GameObject.ActiveSelf && block.Holds(info.Id)) block.UpdateInfo();
    }

    private void ReceiveReward()
    {
        if (_openClosePanel.IsOpened) RechargeUI.ShowRewards(Camps.RewardItems);
    }

    /// <summary>
    /// Reacts to the end of this event type only. The panel stays open behind the notice and closes
    /// when the notice calls back.
    /// </summary>
    private void CloseCurPanel(CampTypeExtend type)
    {
        if (type != CampTypeExtend.RechargeDaysGold || !_openClosePanel.IsOpened) return;
        World.AlertMgr.OpenYesPanel(StoreUI.Lan(101311, "The event has ended."), _ => Close());
    }
}
