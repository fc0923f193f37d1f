/*
 * Shows the new-server offers in a fixed pair of cards with a shared countdown. Build creates the
 * cards and labels, and Awake then ties them to ChrageActiveMgr and RechargeMgr. The offers,
 * eligibility and time left all live in ChrageActiveMgr; this panel reads them again on opening
 * and on each event. When the time runs out the manager's ClosePanelEvent closes it, and a
 * completed purchase of an offer shows its rewards.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>The new-server offers side by side with the time left; it closes with a tip when the time runs out.</summary>
[Panel(PanelType.ChargeActivityPanel)]
public sealed class ChrageActivePanel : Component, IBackKeyHandler
{
    /// <summary>
    /// ROWS sets how many cards are built; offers beyond that number are not displayed.
    /// </summary>
    public const int W = 760, H = 520, ROWS = 2;

    public UIButton? closeBtn;
    public UILabel? roleLabel;
    public UILabel? timeLabel;
    private readonly List<ChrageActiveItem> _rewardList = [];
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<ChrageActiveItem> Rows => _rewardList;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.ChargeActivityPanel, W, H, StoreUI.Lan(846143, "New Server Offers"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<ChrageActivePanel>();
        p._openClosePanel = f.View;
        p.closeBtn = close;
        var rows = UIStack.Down(f.Body, 8);
        p.roleLabel = StoreUI.Text(t, "Role", "", UIStyle.BodySize, UIStyle.TextDim, rows.Next(28), UILabelAlignment.Center, 10, wrap: true);
        p.timeLabel = StoreUI.Text(t, "Time", "", UIStyle.BodySize, UIStyle.Warn, rows.Next(28), UILabelAlignment.Center);
        var cells = rows.Rest.Columns(ROWS, 20);
        for (int i = 0; i < ROWS; i++) p._rewardList.Add(ChrageActiveItem.Create(t, "Offer" + i, cells[i].Center, 62));
        return f.Root;
    }

    /// <summary>
    /// Depends on the fields Build assigns after adding the component, so it must not run before
    /// Build has set them.
    /// </summary>
    protected override void Awake()
    {
        StoreUI.BindError(closeBtn != null && roleLabel != null && timeLabel != null && _rewardList.Count > 0, "ChrageActivePanel component not bind!");
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        var mgr = World.chrageActiveMgr;
        _subs.On(mgr.IsCanChrageActiveChage, ShowRows);
        _subs.On(mgr.TickEvent, ShowTime);
        _subs.On(mgr.ClosePanelEvent, OnEnd);
        _subs.On(World.RechargeMgr.OnPurchaseCommodityEvent, OnPurchaseCommodity);
        // The dialog's own close button already closes it; through the town its place in the stack goes too.
        closeBtn?.onClick.Clear();
        // Close also serves the back key and the end of the offers, so every way out of the panel
        // takes the same path.
        closeBtn?.onClick.Add(Close);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private void Close() => RechargeUI.Close(PanelType.ChargeActivityPanel, _openClosePanel);

    private void OnOpenStart(object? _)
    {
        if (roleLabel != null) roleLabel.Text = StoreUI.Lan(2709, "Welcome to the new server! Each hero may take one of these launch offers while they last.");
        ShowRows();
        ShowTime();
    }

    /// <summary>
    /// Cards are matched to offers by position: with one offer the first card is filled and the
    /// second hidden. It does not check whether the panel is open, so an eligibility change also
    /// updates closed cards.
    /// </summary>
    private void ShowRows()
    {
        var offers = World.chrageActiveMgr.ChrageActiveList;
        // A differing count is only reported, and only in debug; the loop below copes with fewer
        // or more offers.
        if (offers.Count != _rewardList.Count && Global.DEBUG) Debugger.LogWarning("ChrageActiveList  count wrong");
        for (int i = 0; i < _rewardList.Count; i++)
        {
            bool shown = i < offers.Count;
            _rewardList[i].GameObject.SetActive(shown);
            if (shown) _rewardList[i].SetInfo(offers[i]);
        }
    }

    private void ShowTime()
    {
        // The manager ticks every second even while this panel is closed, so the text is formatted
        // only when it can be seen.
        if (!_openClosePanel.IsOpened || timeLabel == null) return;
        var mgr = World.chrageActiveMgr;
        // Left blank until the server's end time has arrived, because OpenLeftTime says nothing
        // before that.
        timeLabel.Text = mgr.HasEndTime ? StoreUI.Format(101310, "Ends in {0}", RechargeUI.Countdown(mgr.OpenLeftTime)) : "";
    }

    private void OnEnd()
    {
        // The manager raises this event whether or not the panel is open; without the check,
        // players elsewhere would get the tip too.
        if (!_openClosePanel.IsOpened) return;
        World.AlertMgr.OpenSimpleTips(StoreUI.Lan(4373, "The new server offers have ended."));
        Close();
    }

    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        // The event covers purchases of all kinds, so other commodity types are passed over here.
        if (!_openClosePanel.IsOpened || type != CommodityType.RechrageAvtive) return;
        var info = World.RechargeMgr.GetRechargeBaseInfo(commodityId);
        // The store's own record must agree on the type; an unknown commodity gives null and shows
        // no rewards.
        if (info?.Type == CommodityType.RechrageAvtive) RechargeUI.ShowRewards(info.GetBaseReward());
    }
}
