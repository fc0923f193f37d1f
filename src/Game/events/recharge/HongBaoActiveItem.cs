/*
 * Builds and fills one campaign row, with the sender on the left 60 percent and the count on the
 * right 40. Create makes empty labels, and UpdateRankInfo writes a HongBaoActive entry into them
 * and can be called again to reuse the row.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One row of the red packet campaign: a sender and how many of their packets are out.</summary>
public sealed class HongBaoActiveItem : Component
{
    public UILabel? nameLabel;
    public UILabel? soulNumber;

    public static HongBaoActiveItem Create(Transform parent, string name, int w, int h)
    {
        var box = UIStyle.Box(parent, name, w, h, Vector2.Zero, StoreUI.Tile, 8, 2);
        var t = box.Transform;
        var row = box.GameObject.AddComponent<HongBaoActiveItem>();
        var inner = UIBox.Centered(w, h).Inset(10, 2);
        row.nameLabel = StoreUI.Text(t, "Name", "", UIStyle.SmallSize, UIStyle.Text, inner.LeftStrip(inner.Width * 0.6f), UILabelAlignment.Left, 4);
        // Turns markup off, so a sender's name is shown exactly as written.
        row.nameLabel.SupportEncoding = false;
        row.soulNumber = StoreUI.Text(t, "Count", "", UIStyle.SmallSize, UIStyle.TextDim, inner.RightStrip(inner.Width * 0.4f), UILabelAlignment.Right, 4);
        return row;
    }

    public void UpdateRankInfo(HongBaoActive entry)
    {
        if (nameLabel != null) nameLabel.Text = entry.SenderName;
        // The counts are strings and are joined as they come, total first: total "50" and left
        // "20" give "50/20". Only a left count of exactly "-1" gives the unlimited text.
        if (soulNumber != null) soulNumber.Text = entry.LeftNum == "-1" ? StoreUI.Lan(101483, "Unlimited") : entry.TotalNum + "/" + entry.LeftNum;
    }
}
