/*
 * Shows an item's icon and name from the item table alone, without price or stock. Build lays the
 * row out empty, and UpdateShopItemInfo fills it and can be called again to show another item.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>A preview row: an item's icon and name.</summary>
public sealed class ShopItemSimpleInfo : Component
{
    public const int WIDTH = 128, HEIGHT = 130;

    public UILabel? itemNameLabel;
    public ItemIconInfo? itemIcon;

    public static ShopItemSimpleInfo Build(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var row = go.AddComponent<ShopItemSimpleInfo>();
        row.itemIcon = ItemIconInfo.Create(go.Transform, "itemIcon", 84, new Vector2(0, 18), 6);
        // Set while the icon is still empty, before UpdateShopItemInfo gives it an item.
        row.itemIcon.IconType = ItemIconType.Simple;
        row.itemNameLabel = UIStyle.Label(go.Transform, "itemNameLabel", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -46), WIDTH, 10);
        row.itemNameLabel.Alignment = UILabelAlignment.Center;
        // Long names shrink to fit the row's WIDTH and the one-line height set below.
        row.itemNameLabel.Overflow = UILabelOverflow.ShrinkContent;
        row.itemNameLabel.Height = UIStyle.SmallSize + 8;
        return row;
    }

    protected override void Awake()
    {
        if ((itemNameLabel == null || itemIcon == null) && Global.DEBUG) Debugger.LogError("ShopItemSimpleInfo bind error");
    }

    /// <summary>
    /// An id missing from the item table, or a table not yet loaded, leaves the previous icon and
    /// name in place.
    /// </summary>
    public void UpdateShopItemInfo(int itemId)
    {
        if (ConfigManager.RawInstance?.Item.FindConfigById(itemId) is not { } row) return;
        if (itemNameLabel != null) itemNameLabel.Text = UIStyle.Lan(row.ItemName, "");
        itemIcon?.SetItemEx(itemId);
    }
}
