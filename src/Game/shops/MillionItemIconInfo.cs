/*
 * Shows one item of the score store as a card that is a button as a whole. Build lays out the card
 * and hooks its click, Init fills it from the goods held by MillionLuckMgr, and a click only
 * raises ExchangeEvent with the goods id. Checking the score and sending the request are left to
 * whoever listens.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>One goods entry of the wheel's score store: the item, its name and its price in wheel score.</summary>
public sealed class MillionItemIconInfo : Component
{
    public const int WIDTH = 190, HEIGHT = 150;

    /// <summary>
    /// Carries the goods id given to Init, not the id of the item being sold.
    /// </summary>
    public CallbackEvent<int> ExchangeEvent = new();
    public ItemIconInfo? item;
    public UILabel? labelName, price;
    public UIButton? button;
    private int _id;

    public int Id => _id;

    public static MillionItemIconInfo Build(Transform parent, string name, Vector2 pos)
    {
        var card = UIStyle.Box(parent, name, WIDTH, HEIGHT, pos, ShopUI.CardFill, 12, 4);
        card.RaycastTarget = true;
        var t = card.Transform;
        var e = card.GameObject.AddComponent<MillionItemIconInfo>();
        var rows = UIStack.Down(UIBox.Centered(WIDTH, HEIGHT).Inset(8, 6), 2);
        e.labelName = StoreUI.Text(t, "labelName", "", UIStyle.SmallSize, UIStyle.Text, rows.Next(22), UILabelAlignment.Center);
        e.item = ItemIconInfo.Create(t, "item", 64, rows.Next(70).Center, 6);
        // The icon's face would otherwise take the pointer, and a tap on the picture would miss
        // the card's button.
        if (e.item.GetComponent<UIRectSprite>() is { } face) face.RaycastTarget = false;
        // The 120 wide line keeps icon and price together in the middle of the card; the price
        // starts 30 in, past the 24 wide icon.
        var line = rows.Next(28).Sub(120, 28);
        ShopUI.Icon(t, "priceIcon", line.Sub(24, 24, UIPivot.Left), 8, "starore");
        e.price = StoreUI.Text(t, "price", "", UIStyle.BodySize, UIStyle.Gold, line.Inset(30, 0, 0, 0));
        e.button = card.GameObject.AddComponent<UIButton>();
        e.button.TweenTarget = card;
        e.button.onClick.Add(e.OnExchange);
        return e;
    }

    protected override void Awake()
    {
        if ((item == null || labelName == null || price == null) && Global.DEBUG) Debugger.LogError("MillionItemIconInfo component not bind!");
    }

    /// <summary>
    /// The id is kept even when the goods or their item detail are unknown; in that case the card's
    /// icon, price and name are left unchanged.
    /// </summary>
    public void Init(int id)
    {
        _id = id;
        var goods = World.MillionLuckMgr.GetMillionStoreConfig(id);
        if (goods?.ShopItemDetail is not { } grant) return;
        item?.SetItem(0, grant.ItemId, grant.ItemCount, 0, null, 0);
        // The price is in wheel score, while the count on the icon is how many items one exchange
        // grants.
        if (price != null) price.Text = ShopUI.Number(goods.Price);
        if (labelName != null) labelName.Text = ItemManager.GetItemName(grant.ItemId);
    }

    public void OnExchange() => ExchangeEvent.Raise(_id);
}
