/*
 * Builds one clickable cell of the red packet grid and shows a packet's state in it.
 * HongBaoMainRowItem creates the cells and passes them packets through UpdateRankInfo, which picks
 * the tags and the envelope picture and remembers the packet's id. A click sends that id to
 * HongBaoMgr; the cell itself does not change until it is filled again.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One red packet of the list open to everybody: its sender and whether it can be opened, was finished or taken.</summary>
public sealed class HongBaoMainSingle : Component
{
    public const int W = 250, H = 130;

    public UILabel? senderName;
    public UIButton? openBtn;
    public UIWidget? get;
    public UIWidget? haveRecived;
    public UIWidget? kai;
    public UILabel? detailLabel;
    public UISprite? envelope;
    /// <summary>
    /// Stays 0 until the first UpdateRankInfo; a click sends whatever id was stored last.
    /// </summary>
    private int hongBaoId;

    public int HongBaoId => hongBaoId;

    public static HongBaoMainSingle Create(Transform parent, string name, Vector2 pos, int depth)
    {
        // The whole cell is the button, with an empty caption; the labels and tags are laid on top
        // of it.
        var b = UIStyle.Button(parent, name, "", W, H, pos, new Engine.Graphics.Color(0.62f, 0.16f, 0.18f), depth);
        var t = b.Transform;
        var cell = b.GameObject.AddComponent<HongBaoMainSingle>();
        cell.openBtn = b;
        var card = UIBox.Centered(W, H).Inset(10, 8);
        // The envelope at the card's left, sealed while it can be opened; the texts beside it.
        var art = card.LeftStrip(72);
        cell.envelope = Pictures.Add(t, "Envelope", PictureNames.PacketRed, 72, 90, art.Center, depth + 2);
        // The inset of 80 clears the 72 wide envelope and leaves a gap of 8.
        var box = card.Inset(80, 0, 0, 0);
        cell.senderName = StoreUI.Text(t, "Sender", "", UIStyle.BodySize, UIStyle.Gold, box.TopStrip(28), UILabelAlignment.Center, depth + 2);
        // Senders' names are other players' text: shown as typed, never as markup.
        cell.senderName.SupportEncoding = false;
        // The three tags share this rectangle, so Show must be called with at most one of kai,
        // finished and received true.
        var stamp = box.BottomStrip(44).Sub(130, 40);
        cell.kai = StoreUI.Tag(t, "Kai", StoreUI.Lan(846150, "Open"), stamp, UIStyle.Gold, depth + 2);
        cell.get = StoreUI.Tag(t, "Get", StoreUI.Lan(846151, "All taken"), stamp, UIStyle.DisabledFill, depth + 2);
        cell.haveRecived = StoreUI.Tag(t, "HaveRecived", StoreUI.Lan(846152, "Received"), stamp, UIStyle.Good, depth + 2);
        cell.detailLabel = StoreUI.Text(t, "Detail", StoreUI.Lan(846153, "Tap for details"), UIStyle.SmallSize, UIStyle.Text, box.Sub(box.Width, 24), UILabelAlignment.Center, depth + 2);
        b.onClick.Add(cell.OnUseBtnClick);
        return cell;
    }

    public void UpdateRankInfo(MainRedPacketInfo row)
    {
        // This overload is true when the player has NOT taken a share. An open packet without the
        // player among its collectors thus shows "Open", and one with the player shows "Received".
        bool open = World.HongBaoMgr.IsSelfInList(row);
        switch (row.State)
        {
            // State 1 wins over the player's own share: a finished packet shows "All taken" even
            // if the player got some of it.
            case 1:
                Show(kai: false, detail: true, finished: true, received: false);
                break;
            case 0:
                Show(kai: open, detail: !open, finished: false, received: !open);
                break;
        }
        // Set outside the switch, so a packet in another state still gets its id and sender, while
        // the tags keep their last look.
        hongBaoId = row.Id;
        if (senderName != null) senderName.Text = row.SenderName;
    }

    private void Show(bool kai, bool detail, bool finished, bool received)
    {
        // The parameter hides the field of the same name, hence "this".
        this.kai?.GameObject.SetActive(kai);
        if (envelope != null) envelope.SpriteName = kai ? PictureNames.PacketRed : PictureNames.PacketOpened;
        detailLabel?.GameObject.SetActive(detail);
        get?.GameObject.SetActive(finished);
        haveRecived?.GameObject.SetActive(received);
    }

    /// <summary>
    /// Sends the request whatever the cell shows; the manager's handler for the answer decides
    /// between a notice and the detail.
    /// </summary>
    public void OnUseBtnClick() => World.HongBaoMgr.ReqOpenRedPacket(hongBaoId);
}
