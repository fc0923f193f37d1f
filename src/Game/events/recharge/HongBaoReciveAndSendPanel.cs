/*
 * Shows the player's own red packet history in a panel over the main window, with sent and
 * received tabs beside a list of the event's senders. The chosen tab is kept both here and in the
 * manager's CurClickTpe, which the history rows read to decide whether a detail event concerns
 * them. Opening always starts on the sent tab and draws from the data the manager holds; its
 * events then redraw lists and totals. Rows in both lists are created on demand, reused, and
 * hidden when surplus. Closing must go through OnClose so that CurClickTpe returns to Main.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>The player's red packet history over the main window: the sent or received packets, the totals, and the campaign's senders.</summary>
public sealed class HongBaoReciveAndSendPanel : Component
{
    public const int W = 900, H = 560, ROW_H = 46;

    public UIButton? recvieBtn;
    public UIButton? sendBtn;
    public UIButton? closeBtn;
    public UILabel? soulNum;
    public UILabel? reciveOrSendNum;
    public UILabel? bestNum;
    public UILabel? noLabel;
    public Transform? rankContent;
    public UIScrollView? scrollView;
    public Transform? activeRankContent;
    public UIScrollView? activeScrollView;
    /// <summary>
    /// The tab on show, which selects both the list in UpdateItems and the totals in
    /// UpdateMainInfo; Choose is the one place that sets it.
    /// </summary>
    private HongBaoClickType type;
    private readonly List<HongBaoReciveAndSendItem> _rowItemList = [];
    private readonly List<HongBaoActiveItem> _rankActiveItemList = [];
    private OpenClosePanel _openClose = null!;
    private HongBaoDetailPanel _detail = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Row widths measured while building, needed later because rows are created only when data
    /// calls for them.
    /// </summary>
    private int _rowW, _activeW;

    public OpenClosePanel View => _openClose;
    public HongBaoClickType Type => type;
    public IReadOnlyList<HongBaoReciveAndSendItem> Rows => _rowItemList;
    public IReadOnlyList<HongBaoActiveItem> ActiveRows => _rankActiveItemList;

    /// <summary>
    /// The detail panel is handed on to each history row, so it must exist before this call. The
    /// depth given here should stay below the detail's, or the detail would open behind the
    /// history.
    /// </summary>
    public static HongBaoReciveAndSendPanel Create(Transform parent, int depth, HongBaoDetailPanel detail)
    {
        var go = UITools.AddChild(parent, "HongBaoReciveAndSendPanel");
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        // Keeps the panel closed after creation until Open is called.
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        // Far larger than the card and a raycast target, so taps beside the card stop here and do
        // not reach the main window's buttons.
        var back = UIStyle.Box(t, "Backdrop", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0, 0);
        back.RaycastTarget = true;
        var (card, body) = UIStyle.TitledCard(t, "Card", W, H, Vector2.Zero, StoreUI.Lan(846156, "My Red Packets"), 2);
        card.RaycastTarget = true;
        var p = go.AddComponent<HongBaoReciveAndSendPanel>();
        p._openClose = view;
        p._detail = detail;
        p.closeBtn = UIStyle.Button(t, "BtnClose", "X", UIBox.Centered(44, 44, new Vector2(W / 2f - 30, H / 2f - 30)), UIStyle.SurfaceRaised, 12);
        var cols = UIStack.Across(body, 16);
        var left = cols.Next(body.Width * 0.62f);
        var right = cols.Rest;
        var rows = UIStack.Down(left, 6);
        var tabs = rows.Next(42).Columns(2, 10);
        p.sendBtn = UIStyle.Button(t, "SendBtn", StoreUI.Lan(846157, "Sent"), tabs[0], UIStyle.Accent, 8);
        p.recvieBtn = UIStyle.Button(t, "RecvieBtn", StoreUI.Lan(846158, "Received"), tabs[1], UIStyle.Accent, 8);
        var totals = rows.Next(30).Columns(3, 6);
        p.soulNum = StoreUI.Text(t, "SoulNum", "0", UIStyle.BodySize, StoreUI.Crystal, totals[0], UILabelAlignment.Center, 10);
        p.reciveOrSendNum = StoreUI.Text(t, "ReciveOrSendNum", "", UIStyle.SmallSize, UIStyle.Text, totals[1], UILabelAlignment.Center, 10);
        p.bestNum = StoreUI.Text(t, "BestNum", "", UIStyle.SmallSize, UIStyle.Warn, totals[2], UILabelAlignment.Center, 10);
        var list = rows.Rest;
        p.noLabel = StoreUI.Text(t, "NoLabel", "", UIStyle.BodySize, UIStyle.TextDim, list.TopStrip(60), UILabelAlignment.Center, 10);
        (p.scrollView, p.rankContent) = RechargeUI.List(t, "Packets", list, ROW_H);
        // The scroll view has a panel of its own, which must lie one above this panel's depth or
        // the card would cover the rows.
        p.scrollView.GameObject.GetComponent<UIPanel>()!.Depth = depth + 1;
        // Takes 8 off the list width, so the rows end short of its edge.
        p._rowW = (int)list.Width - 8;
        var rightRows = UIStack.Down(right, 6);
        StoreUI.Text(t, "SendersTitle", StoreUI.Lan(846159, "Senders of the event"), UIStyle.SmallSize, UIStyle.Gold, rightRows.Next(26), UILabelAlignment.Center, 10);
        var senders = rightRows.Rest;
        (p.activeScrollView, p.activeRankContent) = RechargeUI.List(t, "Senders", senders, 36);
        p.activeScrollView.GameObject.GetComponent<UIPanel>()!.Depth = depth + 1;
        p._activeW = (int)senders.Width - 8;
        return p;
    }

    protected override void Awake()
    {
        if (recvieBtn == null || sendBtn == null || closeBtn == null || rankContent == null || activeRankContent == null)
        {
            Debugger.LogWarning("HongBaoReciveAndSendPanel bind error");
            return;
        }
        recvieBtn.onClick.Add(OnRecvieClick);
        sendBtn.onClick.Add(OnSendClick);
        closeBtn.onClick.Add(OnClose);
        _openClose.OnOpenStartEvent += OnOpenStart;
        var mgr = World.HongBaoMgr;
        _subs.On(mgr.OnHongBaoActiveEvent, UpdateRankInfo);
        // One event feeds both redraws, since the list and the totals come from the same history
        // data.
        _subs.On(mgr.ReciveAndSendEvent, UpdateItems);
        _subs.On(mgr.ReciveAndSendEvent, UpdateMainInfo);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClose.OnOpenStartEvent -= OnOpenStart;
    }

    public void Open() => _openClose.Open();

    /// <summary>
    /// Runs on each opening. Going through OnSendClick sets the tab, CurClickTpe, list, totals and
    /// button states together, so nothing remains from the tab used last time.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        OnSendClick();
        UpdateRankInfo();
        scrollView?.ResetPosition();
        activeScrollView?.ResetPosition();
    }

    public void OnSendClick() => Choose(HongBaoClickType.Send);

    public void OnRecvieClick() => Choose(HongBaoClickType.Recive);

    /// <summary>
    /// Stores the type before redrawing, because UpdateItems and UpdateMainInfo read it from the
    /// field. CurClickTpe is set as well, so a detail event from now on is answered with the
    /// matching type.
    /// </summary>
    private void Choose(HongBaoClickType t)
    {
        type = t;
        World.HongBaoMgr.CurClickTpe = t;
        UpdateItems();
        UpdateMainInfo();
        Light(sendBtn, t == HongBaoClickType.Send);
        Light(recvieBtn, t == HongBaoClickType.Recive);
    }

    /// <summary>
    /// The chosen tab lit and no button (a tap on it has nothing to change), the other dimmed: the colours go to the
    /// button's own states, or its hover would put the lit colour back.
    /// </summary>
    private static void Light(UIButton? tab, bool chosen)
    {
        if (tab == null) return;
        UIStyle.ShowUnavailable(tab, !chosen, UIStyle.Accent);
        // Choosing Sent disables the sent button and enables the received one; the next choice
        // swaps them, so one tab can be tapped at a time.
        tab.Enabled = !chosen;
    }

    /// <summary>
    /// Skipped while closed; Choose calls it again on opening. Each redraw also scrolls back to the
    /// top, so a ReciveAndSendEvent moves a player who has scrolled down.
    /// </summary>
    private void UpdateItems()
    {
        if (!_openClose.IsOpened || rankContent == null) return;
        var list = World.HongBaoMgr.GetItemListByType(type) ?? [];
        for (int i = _rowItemList.Count; i < list.Count; i++)
        {
            var row = HongBaoReciveAndSendItem.Create(rankContent, RechargeUI.Name(i), _rowW, ROW_H - 4, _detail);
            // Rows are 42 high on a pitch of 46, which leaves a gap of 4: row 3 sits at y = -138.
            row.Transform.LocalPosition = new Vector3(0, -i * ROW_H, 0);
            _rowItemList.Add(row);
        }
        // With five rows made and two packets in the list, rows 0 and 1 are filled and shown while
        // rows 2 to 4 are hidden for later use.
        for (int i = 0; i < _rowItemList.Count; i++)
        {
            _rowItemList[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count) _rowItemList[i].UpdateRankInfo(list[i]);
        }
        // A list shown after an empty one starts from its top again.
        scrollView?.ResetPosition();
        if (noLabel == null) return;
        // The notice shares the top of the list area with the first rows, so it is shown only when
        // there are none.
        noLabel.GameObject.SetActive(list.Count == 0);
        if (list.Count == 0) noLabel.Text = StoreUI.Lan(101481, "No red packets here yet.");
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Totals missing because the manager has no summary yet read as 0. A type other than Send or
    /// Recive leaves the labels as they were.
    /// </summary>
    private void UpdateMainInfo()
    {
        var self = World.HongBaoMgr.HongBaoSelfList;
        switch (type)
        {
            case HongBaoClickType.Send:
                if (soulNum != null) soulNum.Text = N(self?.SendGold ?? 0);
                if (reciveOrSendNum != null) reciveOrSendNum.Text = StoreUI.Format(101475, "Sent {0} packets", self?.SendCount ?? 0);
                // Best luck is counted for received packets alone, so the label is hidden here and
                // shown again by the other case.
                bestNum?.GameObject.SetActive(false);
                break;
            case HongBaoClickType.Recive:
                if (soulNum != null) soulNum.Text = N(self?.ReceiveGold ?? 0);
                if (reciveOrSendNum != null) reciveOrSendNum.Text = StoreUI.Format(101474, "Received {0} packets", self?.ReceiveCount ?? 0);
                if (bestNum != null)
                {
                    bestNum.GameObject.SetActive(true);
                    bestNum.Text = StoreUI.Format(101476, "Best luck {0} times", self?.ReceiveBestCount ?? 0);
                }
                break;
        }
    }

    /// <summary>
    /// Unlike UpdateItems this has no check for an open panel, so the senders are kept up to date
    /// while it is closed too.
    /// </summary>
    private void UpdateRankInfo()
    {
        if (activeRankContent == null) return;
        var list = World.HongBaoMgr.HongBaoActiveList;
        for (int i = _rankActiveItemList.Count; i < list.Count; i++)
        {
            var row = HongBaoActiveItem.Create(activeRankContent, RechargeUI.Name(i), _activeW, 32);
            // Senders are 32 high on the pitch of 36 given to the list in Create; the two numbers
            // must change together or rows and scrolling drift apart.
            row.Transform.LocalPosition = new Vector3(0, -i * 36, 0);
            _rankActiveItemList.Add(row);
        }
        for (int i = 0; i < _rankActiveItemList.Count; i++)
        {
            _rankActiveItemList[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count) _rankActiveItemList[i].UpdateRankInfo(list[i]);
        }
    }

    /// <summary>
    /// Used by the close button and, through that button's handlers, by the main window's back key.
    /// Without the reset to Main, the manager would still report a history tab as the list in use.
    /// </summary>
    private void OnClose()
    {
        _openClose.Close();
        World.HongBaoMgr.CurClickTpe = HongBaoClickType.Main;
    }
}
