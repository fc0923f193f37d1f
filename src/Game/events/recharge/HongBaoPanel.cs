/*
 * Builds the shared red packet window and keeps it in step with World.HongBaoMgr, which holds the
 * packet lists, the opens left and the kind of list in use. Build makes the dialog and fills the
 * component's fields, and Awake then hooks up buttons and manager events, so the fields must be
 * set before Awake runs. Opening the window draws what the manager already holds and then asks for
 * a refresh; later manager events redraw the rows or the counter. The detail and history panels
 * are children of this window, and the back key closes them before the window itself.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>The red packets open to everybody, three to a row, with the opens left, the history and a way to the store.</summary>
[Panel(PanelType.HongBaoPanel)]
public sealed class HongBaoPanel : Component, IBackKeyHandler
{
    public const int W = 900, H = 580, ROW_H = 144, COLUMNS = 3;

    public UIButton? receviRecord;
    public UIButton? refesh;
    public UIButton? rechage;
    public UIButton? closeBtn;
    public UILabel? time;
    public UIScrollView? scrollView;
    public Transform? rankContent;
    public HongBaoReciveAndSendPanel? hongBaoReciveAndSendPanel;
    public HongBaoDetailPanel? detailPanel;
    /// <summary>
    /// Grows to the largest number of rows needed so far; surplus rows are hidden and reused, not
    /// destroyed.
    /// </summary>
    private readonly List<HongBaoMainRowItem> _rowItemList = [];
    private readonly int _columnCount = COLUMNS;
    private OpenClosePanel _openClose = null!;
    /// <summary>
    /// Kept from Awake so that OnDestroy detaches from the same instance it attached to.
    /// </summary>
    private OpenClosePanel? _rechargePanel;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<HongBaoMainRowItem> Rows => _rowItemList;
    public int ColumnCount => _columnCount;

    /// <summary>The highest row index a grid of n packets needs, -1 for none.</summary>
    public static int LastRow(int n, int columns) => n == 0 ? -1 : (n - 1) / columns;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.HongBaoPanel, W, H, StoreUI.Lan(846160, "Red Packets"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<HongBaoPanel>();
        p._openClose = f.View;
        p.closeBtn = close;
        var rows = UIStack.Down(f.Body, 8);
        p.time = StoreUI.Text(t, "Time", "", UIStyle.BodySize, UIStyle.Warn, rows.Next(26), UILabelAlignment.Center);
        var foot = f.Body.BottomStrip(48).Columns(3, 20);
        p.receviRecord = UIStyle.Button(t, "ReceviRecord", StoreUI.Lan(846161, "My Packets"), foot[0].Sub(200, 44), UIStyle.SurfaceRaised, 8);
        p.refesh = UIStyle.Button(t, "Refesh", StoreUI.Lan(846162, "Refresh"), foot[1].Sub(200, 44), UIStyle.SurfaceRaised, 8);
        p.rechage = UIStyle.Button(t, "Rechage", StoreUI.Lan(6526, "Recharge"), foot[2].Sub(200, 44), UIStyle.Accent, 8);
        // The foot takes 48 from the bottom of the body, so raising the list's bottom edge by 56
        // leaves a gap of 8 above the buttons.
        var list = rows.Rest with { Bottom = f.Body.Bottom + 56 };
        (p.scrollView, p.rankContent) = RechargeUI.List(t, "Packets", list, ROW_H);
        // Created before the history panel, which receives it as an argument; depth 75 against 70
        // draws the detail over the history.
        p.detailPanel = HongBaoDetailPanel.Create(t, 75);
        p.hongBaoReciveAndSendPanel = HongBaoReciveAndSendPanel.Create(t, 70, p.detailPanel);
        return f.Root;
    }

    protected override void Awake()
    {
        // A missing field stops the setup here, so no button or manager event is connected and the
        // window stays inert.
        if (receviRecord == null || refesh == null || rechage == null || closeBtn == null || time == null || rankContent == null || hongBaoReciveAndSendPanel == null)
        {
            Debugger.LogWarning("HongBaoPanel bind error");
            return;
        }
        _openClose.OnOpenStartEvent += OnOpenStart;
        var mgr = World.HongBaoMgr;
        _subs.On(mgr.InitEvent, UpdateItems);
        _subs.On(mgr.OnHongBaoCloseEvent, ClosePanel);
        _subs.On(mgr.OnUpdateTimesEvent, UpdateTime);
        receviRecord.onClick.Add(() =>
        {
            // The request goes out first and the panel opens at once with the data already held;
            // the history panel redraws when ReciveAndSendEvent fires.
            World.HongBaoMgr.ReqReceviRecord();
            hongBaoReciveAndSendPanel.Open();
        });
        refesh.onClick.Add(() =>
        {
            World.HongBaoMgr.ReqRefesh();
            // The list is sorted again in place, which on a sorted list shows nothing: the notice says it was done.
            World.UIManager.ShowPopNotice(StoreUI.Lan(846165, "The red packets are up to date."));
        });
        rechage.onClick.Add(() => World.AlertMgr.OpenRechargeSoul(0, false));
        // Handlers already on the dialog's button are dropped, so a click runs ClosePanel alone.
        closeBtn.onClick.Clear();
        closeBtn.onClick.Add(ClosePanel);
        _rechargePanel = World.UIManager.GetPanel(PanelType.ReChargeSoulPanel);
        if (_rechargePanel != null) _rechargePanel.OnCloseFinishedEvent += OnRechargePanelClose;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClose.OnOpenStartEvent -= OnOpenStart;
        if (_rechargePanel != null) _rechargePanel.OnCloseFinishedEvent -= OnRechargePanelClose;
        _rechargePanel = null;
    }

    /// <summary>
    /// Closes one layer per press, the topmost first. The history panel is closed through its
    /// button's handlers rather than its view, because its OnClose also sets CurClickTpe back to
    /// Main. The key counts as handled in all three cases.
    /// </summary>
    public bool OnBackKey()
    {
        if (detailPanel is { View.IsOpened: true }) detailPanel.View.Close();
        else if (hongBaoReciveAndSendPanel is { View.IsOpened: true }) hongBaoReciveAndSendPanel.closeBtn?.onClick.ForEach(a => a());
        else ClosePanel();
        return true;
    }

    private void ClosePanel() => RechargeUI.Close(PanelType.HongBaoPanel, _openClose);

    /// <summary>
    /// A recharge may have changed the packets, so they are requested again, but only while this
    /// window is showing.
    /// </summary>
    private void OnRechargePanelClose()
    {
        if (_openClose.IsOpened) World.HongBaoMgr.ReqRefesh();
    }

    /// <summary>
    /// With the event not open, nothing is drawn or requested. Otherwise the held data appears
    /// first, so the window is not blank while the refresh is under way, and CurClickTpe returns to
    /// Main for the handlers that read it.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        var mgr = World.HongBaoMgr;
        if (!mgr.IsOpen) return;
        UpdateTime();
        UpdateItems();
        mgr.ReqRefesh();
        mgr.CurClickTpe = HongBaoClickType.Main;
        scrollView?.ResetPosition();
    }

    private void UpdateTime()
    {
        var mgr = World.HongBaoMgr;
        if (time != null) time.Text = StoreUI.Format(846163, "Opens left today: {0}", mgr.LeftCount.ToString(CultureInfo.InvariantCulture) + "/" + mgr.TotalCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Does nothing while the window is closed, so events arriving then cost no work; OnOpenStart
    /// calls it again on the next opening. A null list from the manager counts as empty and hides
    /// all rows.
    /// </summary>
    private void UpdateItems()
    {
        if (!_openClose.IsOpened || rankContent == null || detailPanel == null) return;
        var list = World.HongBaoMgr.GetItemListByType(HongBaoClickType.Main) ?? [];
        // Seven packets in three columns give LastRow 6 / 3 = 2, so 3 rows; no packets give -1, so
        // 0 rows.
        int rows = LastRow(list.Count, _columnCount) + 1;
        // Creates just the rows still lacking, each ROW_H below the one before: row 2 sits at y =
        // -288.
        for (int r = _rowItemList.Count; r < rows; r++)
            _rowItemList.Add(HongBaoMainRowItem.Create(rankContent, RechargeUI.Name(r), new Vector2(0, -r * ROW_H), _columnCount, detailPanel, 2));
        for (int r = 0; r < _rowItemList.Count; r++)
        {
            _rowItemList[r].GameObject.SetActive(r < rows);
            if (r < rows) _rowItemList[r].Fill(r, list);
        }
    }
}
