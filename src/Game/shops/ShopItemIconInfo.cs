/*
 * Draws one shop slot as a tappable card. Build creates the widgets and wires the click,
 * SetShopItem fills them from the slot and its goods definition in ShopMgr, and a tap hands the
 * remembered slot to the ShopPanel. The card does not listen for changes, so SetShopItem has to be
 * called again when stock, discount or the player's money changes.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>One goods card of a shop: name, item, price in its currency (coloured by whether the player can pay), the count on the item's picture, and sold-out stamp.</summary>
public sealed class ShopItemIconInfo : Component
{
    public const int WIDTH = 236, HEIGHT = 170;

    public UILabel? shopItemName;
    public ItemIconInfo? shopItem;
    public UISprite? buyTypeSpr;
    public UILabel? priceLabel;
    public GameObject? sellOutSpr;
    public ShopPanel? shopPanel;
    public UIButton? buyButton;

    private ShopItemInfo? _shopItemInfo;

    /// <summary>The shown slot's number; 0 when none.</summary>
    public int Index => _shopItemInfo?.Index ?? 0;
    public ShopItemInfo? Slot => _shopItemInfo;

    public static ShopItemIconInfo Build(Transform parent, string name, Vector2 pos, ShopPanel? panel)
    {
        var card = UIStyle.Box(parent, name, WIDTH, HEIGHT, pos, ShopUI.CardFill, 12, 4);
        card.RaycastTarget = true;
        var t = card.Transform;
        var box = UIBox.Centered(WIDTH, HEIGHT).Inset(10, 8);
        var rows = UIStack.Down(box, 4);
        var title = rows.Next(26);
        var row = card.GameObject.AddComponent<ShopItemIconInfo>();
        row.shopItemName = StoreText(t, "shopItemName", title, UIStyle.BodySize, UIStyle.Text, UILabelAlignment.Center);
        var iconCell = rows.Next(84);
        row.shopItem = ItemIconInfo.Create(t, "shopItem", 80, iconCell.Center, 6);
        // A tap on the goods' picture buys too, rather than opening the item's tips.
        if (row.shopItem.GetComponent<UIRectSprite>() is { } face) face.RaycastTarget = false;
        // The count a purchase gives is on the picture's own band, so the price follows the picture directly.
        var price = rows.Next(30).Sub(150, 30);
        // The currency icon takes the left 30 of the cell and the price starts at 36, which leaves
        // a gap of 6.
        row.buyTypeSpr = ShopUI.Icon(t, "buyTypeSpr", price.LeftStrip(30), 8);
        row.priceLabel = StoreText(t, "priceLabel", price.Inset(36, 0, 0, 0), UIStyle.BodySize, UIStyle.Text, UILabelAlignment.Left);
        var stamp = UIStyle.Box(t, "sellOutSpr", 150, 44, new Vector2(0, 18), new Engine.Graphics.Color(0.55f, 0.12f, 0.14f, 0.88f), 10, 12);
        // The stamp lies over the card, so it must let taps through to the button underneath.
        stamp.RaycastTarget = false;
        var stampText = UIStyle.Label(stamp.Transform, "Text", ShopUI.Lan(BuyItemPanel.TEXT_NONE_LEFT, "Sold out"), UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 140, 13);
        stampText.Alignment = UILabelAlignment.Center;
        row.sellOutSpr = stamp.GameObject;
        row.shopPanel = panel;
        var button = card.GameObject.AddComponent<UIButton>();
        button.TweenTarget = card;
        button.onClick.Add(row.OnBuyClick);
        row.buyButton = button;
        return row;
    }

    private static UILabel StoreText(Transform t, string name, UIBox cell, int size, Engine.Graphics.Color color, UILabelAlignment align)
    {
        var l = StoreUI.Text(t, name, "", size, color, cell, align);
        return l;
    }

    protected override void Awake()
    {
        // Missing widgets are only logged here; SetShopItem checks each one for null and fills
        // those that exist.
        if ((shopItemName == null || shopItem == null || buyTypeSpr == null || priceLabel == null || sellOutSpr == null)
            && Global.DEBUG) Debugger.LogError("ShopItemIconInfo bind error! ");
    }

    /// <summary>
    /// Goods without a definition leave the card as it was, still tied to its former slot. The slot
    /// should belong to the given shop, because price and affordability are looked up by shop type.
    /// </summary>
    public void SetShopItem(ShopType shopType, ShopItemInfo slot)
    {
        var mgr = World.Shop;
        var info = mgr.GetShopBaseInfo(slot.ShopItemId);
        if (info == null) return;
        _shopItemInfo = slot;
        if (shopItemName != null) shopItemName.Text = UIStyle.Lan(info.CommodityName, "");
        shopItem?.SetItem(0, info.CommodityIcon, info.ShopItemDetail?.ItemCount ?? 0, 0, null, 0);
        if (buyTypeSpr != null) buyTypeSpr.SpriteName = ShopUI.SpriteOf(info.PriceType);
        if (priceLabel != null)
        {
            // This is the price of the next purchase, so it can change as ResNum falls.
            priceLabel.Text = ShopUI.Number(mgr.GetItemPrice(shopType, slot));
            // The check finds the slot again by its Index in the cached shop. It is also false for
            // a closed general store, so the colour does not speak of money alone.
            priceLabel.Color = ShopUI.Afford(mgr.CheckItemPrice(shopType, slot.Index));
        }
        sellOutSpr?.SetActive(slot.ResNum == 0);
    }

    /// <summary>
    /// The tap is passed on for a sold-out slot too; this card does not test stock. Before the
    /// first SetShopItem there is no slot and the tap does nothing.
    /// </summary>
    public void OnBuyClick()
    {
        if (_shopItemInfo != null) shopPanel?.BuyItem(_shopItemInfo);
    }
}
