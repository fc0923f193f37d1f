/*
 * Shows one packet of the player's history as a clickable row and leads from it to the packet's
 * detail. The owning panel creates the row once and refills it through UpdateRankInfo as lists
 * change. A click only sends a request with the current id; the detail opens when the manager
 * raises OnOpenDetailEvent.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// One packet of the player's history (a row of one cell): sender, amount and time; opening it again while its list is
/// in use shows its detail.
/// </summary>
public sealed class HongBaoReciveAndSendItem : Component
{
    public UILabel? senderName;
    public UILabel? soulNumber;
    public UILabel? timeLabel;
    public UIButton? boxbtn;
    public HongBaoDetailPanel? mainTipsPanel;
    /// <summary>
    /// Identifies the packet now shown; it changes with each refill, so a reused row asks for its
    /// new packet.
    /// </summary>
    private int hongBaoId;
    private readonly Subscriptions _subs = new();

    public int HongBaoId => hongBaoId;

    public static HongBaoReciveAndSendItem Create(Transform parent, string name, int w, int h, HongBaoDetailPanel detail)
    {
        var b = UIStyle.Button(parent, name, "", w, h, Vector2.Zero, StoreUI.Tile, 2);
        var t = b.Transform;
        var row = b.GameObject.AddComponent<HongBaoReciveAndSendItem>();
        row.boxbtn = b;
        row.mainTipsPanel = detail;
        var inner = UIBox.Centered(w, h).Inset(12, 2);
        // The columns share the inner width: sender from 0 to 0.4, time from 0.4 to 0.75 (the
        // right 0.35 of the left 0.75), amount from 0.8 to 1.
        row.senderName = StoreUI.Text(t, "Sender", "", UIStyle.BodySize, UIStyle.Gold, inner.LeftStrip(inner.Width * 0.4f), UILabelAlignment.Left, 4);
        // The name is shown as plain text, so codes typed into it are not read as label
        // formatting.
        row.senderName.SupportEncoding = false;
        row.timeLabel = StoreUI.Text(t, "Time", "", UIStyle.SmallSize, UIStyle.TextDim, inner.LeftStrip(inner.Width * 0.75f).RightStrip(inner.Width * 0.35f), UILabelAlignment.Left, 4);
        row.soulNumber = StoreUI.Text(t, "Soul", "", UIStyle.BodySize, StoreUI.Crystal, inner.RightStrip(inner.Width * 0.2f), UILabelAlignment.Right, 4);
        b.onClick.Add(row.OnUseBtnClick);
        row._subs.On(World.Current.HongBaoMgr.OnOpenDetailEvent, row.OnOpenDetail);
        return row;
    }

    protected override void OnDestroy() => _subs.Clear();

    public void UpdateRankInfo(MainRedPacketInfo row)
    {
        hongBaoId = row.Id;
        if (senderName != null) senderName.Text = row.SenderName;
        if (soulNumber != null) soulNumber.Text = row.TotalGold.ToString(CultureInfo.InvariantCulture);
        if (timeLabel != null) timeLabel.Text = StringBuilderExtension.GetTimeFormat3(row.SendTime);
    }

    public void OnUseBtnClick() => World.HongBaoMgr.ReqOpenRedPacket(hongBaoId);

    /// <summary>
    /// Rows hidden by a shorter list or a closed panel stay subscribed, so the active check keeps
    /// them quiet. The type check leaves the event alone while the main list is in use.
    /// </summary>
    private void OnOpenDetail()
    {
        var type = World.HongBaoMgr.CurClickTpe;
        if (!GameObject.ActiveInHierarchy || type is not (HongBaoClickType.Recive or HongBaoClickType.Send)) return;
        mainTipsPanel?.Open(new HongBaoDetailParam(hongBaoId, type));
    }
}
