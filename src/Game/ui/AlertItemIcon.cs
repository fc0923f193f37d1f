using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>A needed item in a dialog: a tile with the item and the owned count against the needed one.</summary>
public sealed class AlertItemIcon : Component
{
    public UIRectSprite? tile;
    public UILabel? nameLabel;
    public UILabel? countLabel;

    public int ItemId { get; private set; }
    public long Count { get; private set; }

    public void SetItemEx(int itemId, long count, bool onlyCount)
    {
        ItemId = itemId;
        Count = count;
        // The inventory and the profile's currencies answer.
        long owned = Game.Player.ItemUtil.GetItemCount(itemId);
        if (nameLabel != null)
        {
            // An id the tables do not name still shows which item it is.
            string name = Game.Player.ItemManager.GetItemName(itemId);
            nameLabel.Text = name.Length > 0 ? name : "#" + itemId.ToString(CultureInfo.InvariantCulture);
        }
        if (countLabel != null)
        {
            string need = count.ToString(CultureInfo.InvariantCulture);
            countLabel.Text = onlyCount ? need : owned.ToString(CultureInfo.InvariantCulture) + "/" + need;
            countLabel.Color = !onlyCount && owned < count ? UIStyle.Bad : UIStyle.Text;
        }
    }

    public static AlertItemIcon Build(Transform parent)
    {
        var tile = UIStyle.Box(parent, "Item", 72, 72, Vector2.Zero, UIStyle.SurfaceRaised, 12, 3);
        var name = UIStyle.Label(tile.Transform, "Name", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, 12), 68, 4);
        name.Overflow = UILabelOverflow.ShrinkContent;
        name.Height = 20;
        var count = UIStyle.Label(tile.Transform, "Count", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -16), 0, 4);
        var icon = tile.GameObject.AddComponent<AlertItemIcon>();
        icon.tile = tile;
        icon.nameLabel = name;
        icon.countLabel = count;
        return icon;
    }
}
