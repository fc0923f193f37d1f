/*
 * Builds and fills one collector row: name, best-luck tag and amount. HongBaoDetailPanel creates
 * the rows and calls UpdateRankInfo again for each packet it shows, so a row carries over whatever
 * the new data does not overwrite.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One share of a red packet: who took it, how much, and the best-luck mark.</summary>
public sealed class HongBaoDetailPlayerItem : Component
{
    public UILabel? nameLabel;
    public UILabel? soulNumber;
    public UIWidget? yunqiBest;

    public static HongBaoDetailPlayerItem Create(Transform parent, string name, int w, int h)
    {
        var box = UIStyle.Box(parent, name, w, h, Vector2.Zero, StoreUI.Tile, 8, 2);
        var t = box.Transform;
        var row = box.GameObject.AddComponent<HongBaoDetailPlayerItem>();
        var inner = UIBox.Centered(w, h).Inset(12, 2);
        row.nameLabel = StoreUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Text, inner.LeftStrip(inner.Width * 0.5f), UILabelAlignment.Left, 4);
        // Turns markup off, so a player's name is shown exactly as typed.
        row.nameLabel.SupportEncoding = false;
        // The tag sits in the last 110 units before the 75 percent mark. With an inner width of
        // 480 that is 250 to 360, between the name, which ends at 240, and the amount, which
        // starts at 374.4.
        row.yunqiBest = StoreUI.Tag(t, "Best", StoreUI.Lan(846155, "Best luck"), inner.LeftStrip(inner.Width * 0.75f).RightStrip(110).Sub(104, h - 8), UIStyle.Warn, 4);
        row.soulNumber = StoreUI.Text(t, "Soul", "", UIStyle.BodySize, StoreUI.Crystal, inner.RightStrip(inner.Width * 0.22f), UILabelAlignment.Right, 4);
        return row;
    }

    public void UpdateRankInfo(CollectorInfo collector)
    {
        if (nameLabel != null) nameLabel.Text = collector.Name;
        if (soulNumber != null) soulNumber.Text = collector.Gold.ToString(CultureInfo.InvariantCulture);
        // A value other than 0 or 1 leaves the tag as the row last had it.
        if (collector.IsBest is 0 or 1) yunqiBest?.GameObject.SetActive(collector.IsBest == 1);
    }
}
