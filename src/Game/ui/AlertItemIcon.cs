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

    /// <summary>How many of an item the player owns; the inventory sets it (0 when unset).</summary>
    public static Func<int, long>? OwnedCountQuery { get; set; }

    public int ItemId { get; private set; }
    public long Count { get; private set; }

    static AlertItemIcon() => Runtime.WorldReset += () => OwnedCountQuery = null;

    public void SetItemEx(int itemId, long count, bool onlyCount)
    {
        ItemId = itemId;
        Count = count;
        long owned = OwnedCountQuery?.Invoke(itemId) ?? 0;
        if (nameLabel != null) nameLabel.Text = "#" + itemId.ToString(CultureInfo.InvariantCulture);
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
        var name = UIStyle.Label(tile.Transform, "Name", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, 12), 0, 4);
        var count = UIStyle.Label(tile.Transform, "Count", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -16), 0, 4);
        var icon = tile.GameObject.AddComponent<AlertItemIcon>();
        icon.tile = tile;
        icon.nameLabel = name;
        icon.countLabel = count;
        return icon;
    }
}
