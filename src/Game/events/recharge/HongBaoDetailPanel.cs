/*
 * Shows the result of opening a red packet in a card over the red packet window. Create builds the
 * hidden view, and Open passes a parameter through OpenClosePanel, whose open event leads to
 * OnOpenStart. The packet itself comes from HongBaoMgr.HongBaoSingleNew, which the manager must
 * have set before the panel opens. UpdateDetail then writes the totals and the player's own share,
 * and reuses the collector rows by position.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One red packet opened: what the player got, what is left, and everybody who took a share (best luck marked).</summary>
public sealed class HongBaoDetailPanel : Component
{
    public const int W = 560, H = 500, ROW_H = 40;

    public UILabel? nameLabel;
    public UILabel? hongBaoDes;
    public UILabel? hongBaoSoulNumber;
    public UILabel? hongbaoRecive;
    public UILabel? hongbaoReciveNum;
    public UIScrollView? scrollView;
    public Transform? rankContent;
    /// <summary>
    /// Grows to the longest collector list shown so far; rows that are not needed are hidden, not
    /// destroyed.
    /// </summary>
    private readonly List<HongBaoDetailPlayerItem> _rankItemList = [];
    private OpenClosePanel _openClose = null!;
    private int _rowWidth;

    public OpenClosePanel View => _openClose;
    public IReadOnlyList<HongBaoDetailPlayerItem> Rows => _rankItemList;

    public static HongBaoDetailPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "HongBaoDetailPanel");
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        var back = UIStyle.Box(t, "Backdrop", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0, 0);
        // The backdrop and the card both take raycasts, so a click beside the buttons does not
        // fall through to the window below.
        back.RaycastTarget = true;
        var (card, body) = UIStyle.TitledCard(t, "Card", W, H, Vector2.Zero, StoreUI.Lan(846154, "Red Packet"), 2);
        card.RaycastTarget = true;
        var p = go.AddComponent<HongBaoDetailPanel>();
        p._openClose = view;
        // The centre lies at (250, 220); with a half size of 22 the button ends 8 units inside the
        // card's top and right edges.
        var close = UIStyle.Button(t, "BtnClose", "X", UIBox.Centered(44, 44, new Vector2(W / 2f - 30, H / 2f - 30)), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(() => view.Close());
        var rows = UIStack.Down(body, 6);
        p.nameLabel = StoreUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Gold, rows.Next(28), UILabelAlignment.Center, 10);
        p.nameLabel.SupportEncoding = false;
        p.hongBaoDes = StoreUI.Text(t, "Des", "", UIStyle.BodySize, UIStyle.Text, rows.Next(26), UILabelAlignment.Center, 10);
        p.hongBaoSoulNumber = StoreUI.Text(t, "SoulNumber", "", UIStyle.TitleSize, StoreUI.Crystal, rows.Next(36), UILabelAlignment.Center, 10);
        var counts = rows.Next(26);
        p.hongbaoRecive = StoreUI.Text(t, "Recive", "", UIStyle.SmallSize, UIStyle.TextDim, counts.LeftStrip(counts.Width / 2), UILabelAlignment.Center, 10);
        p.hongbaoReciveNum = StoreUI.Text(t, "ReciveNum", "", UIStyle.SmallSize, UIStyle.TextDim, counts.RightStrip(counts.Width / 2), UILabelAlignment.Center, 10);
        var list = rows.Rest;
        (p.scrollView, p.rankContent) = RechargeUI.List(t, "Collectors", list, ROW_H);
        // The scroll list has a UIPanel of its own, which must lie one above this panel's depth to
        // be drawn over the card.
        p.scrollView.GameObject.GetComponent<UIPanel>()!.Depth = depth + 1;
        p._rowWidth = (int)list.Width - 8;
        return p;
    }

    protected override void Awake() => _openClose.OnOpenStartEvent += OnOpenStart;

    protected override void OnDestroy() => _openClose.OnOpenStartEvent -= OnOpenStart;

    /// <summary>Opens over the red packet window with what the packet's last open answer said.</summary>
    public void Open(HongBaoDetailParam param) => _openClose.Open(false, param);

    private void OnOpenStart(object? param)
    {
        // The parameter only has to be of this type; its id and list are not read, as the packet
        // comes from the manager.
        if (param is not HongBaoDetailParam) return;
        // Null after the manager clears its data, until the next open answer; the panel then keeps
        // its old contents and logs a warning.
        var packet = World.HongBaoMgr.HongBaoSingleNew;
        if (packet == null)
        {
            Debugger.LogWarning("hongBaoMgr.HongBaoSingleNew is null");
            return;
        }
        UpdateDetail(packet);
        // Done after the rows are filled, so that a new packet starts at the top of its list.
        scrollView?.ResetPosition();
    }

    /// <summary>
    /// The invariant culture keeps numbers in the same form whatever the system's language.
    /// </summary>
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void UpdateDetail(RedPacketInfo packet)
    {
        var mgr = World.HongBaoMgr;
        if (nameLabel != null) nameLabel.Text = packet.SenderName;
        // Null when the local player is not among the collectors; this decides both the message
        // and the amount below.
        var mine = mgr.IsInRewardList(packet);
        if (hongBaoDes != null)
        {
            // The player's own share comes first, so a packet that is empty but gave the player
            // something still shows the success text. Without a share, state 1 says all is taken
            // and state 0 hides the line; another state leaves the label as it was.
            if (mine != null) Show(hongBaoDes, StoreUI.Lan(101472, "You grabbed a share!"));
            else if (packet.State == 1) Show(hongBaoDes, StoreUI.Lan(101473, "Every share has been taken."));
            else if (packet.State == 0) hongBaoDes.GameObject.SetActive(false);
        }
        // What is left comes first: 30 of 100 gold reads "30/100". The share count below follows
        // the same order.
        if (hongbaoRecive != null) hongbaoRecive.Text = N(packet.LeftGold) + "/" + N(packet.TotalGold);
        if (hongbaoReciveNum != null) hongbaoReciveNum.Text = N(packet.LeftReceiveCount) + "/" + N(packet.TotalReceiveCount);
        if (hongBaoSoulNumber != null)
        {
            // Hidden without a share, so the amount from an earlier packet cannot stay on screen.
            hongBaoSoulNumber.GameObject.SetActive(mine != null);
            if (mine != null) hongBaoSoulNumber.Text = "x" + N(mine.Gold);
        }
        if (rankContent == null) return;
        var collectors = packet.CollectorList;
        // This loop only creates the missing rows; the next fills or hides them all. With 3 rows
        // and 5 collectors it adds rows 3 and 4, and a later packet with 2 collectors hides rows 2
        // to 4.
        for (int i = _rankItemList.Count; i < collectors.Count; i++)
        {
            var row = HongBaoDetailPlayerItem.Create(rankContent, RechargeUI.Name(i), _rowWidth, ROW_H - 4);
            row.Transform.LocalPosition = new Vector3(0, -i * ROW_H, 0);
            _rankItemList.Add(row);
        }
        for (int i = 0; i < _rankItemList.Count; i++)
        {
            _rankItemList[i].GameObject.SetActive(i < collectors.Count);
            if (i < collectors.Count) _rankItemList[i].UpdateRankInfo(collectors[i]);
        }
    }

    private static void Show(UILabel label, string text)
    {
        // The label may have been switched off by an earlier packet, so text alone would not bring
        // it back.
        label.GameObject.SetActive(true);
        label.Text = text;
    }
}
