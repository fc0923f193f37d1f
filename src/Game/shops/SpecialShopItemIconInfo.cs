/*
 * Shows one special shop slot on a card borrowed from the fixed shops. Build makes that card,
 * takes over its widgets and button, and drops the original component; SetShopItem then fills it
 * from the slot and its definition, and a tap hands the slot to the panel.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>One goods cell of the special shop: name, item, price coloured by affordability, the count on the item's picture, and sold-out mark.</summary>
public sealed class SpecialShopItemIconInfo : Component
{
    public UILabel? shopItemNameLab, priceLab;
    public ItemIconInfo? shopItemIco;
    public UISprite? buyTypeSpr;
    public UIButton? buyBtn;
    public GameObject? sellOutSpr;
    public SpecialShopPanel? specialShopPanel;
    private ShopItemInfo? _shopItemInfo;

    /// <summary>
    /// Gives 0 while no slot is set, so check Slot before relying on it.
    /// </summary>
    public int Index => _shopItemInfo?.Index ?? 0;
    public ShopItemInfo? Slot => _shopItemInfo;

    public static SpecialShopItemIconInfo Build(Transform parent, string name, Vector2 pos, SpecialShopPanel panel)
    {
        // The same card as the fixed shops', with its own component.
        var row = ShopItemIconInfo.Build(parent, name, pos, null);
        var go = row.GameObject;
        var cell = go.AddComponent<SpecialShopItemIconInfo>();
        cell.shopItemNameLab = row.shopItemName;
        cell.shopItemIco = row.shopItem;
        cell.buyTypeSpr = row.buyTypeSpr;
        cell.priceLab = row.priceLabel;
        cell.sellOutSpr = row.sellOutSpr;
        cell.buyBtn = row.buyButton;
        cell.specialShopPanel = panel;
        // The card arrives with its own click handling, so the list is emptied before this cell's
        // handler is added; otherwise a tap could run both.
        row.buyButton!.onClick.Clear();
        row.buyButton.onClick.Add(cell.OnBuyClick);
        // Removes just the old component; its widgets live on under this cell, so their references
        // must be copied first.
        Destroy(row);
        return cell;
    }

    public void SetShopItem(ShopItemInfo slot)
    {
        _shopItemInfo = slot;
        var info = World.Shop.FindShopBaseInfo(slot.ShopItemId);
        // Without a definition the slot is still stored, but the card keeps its previous contents.
        if (info == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("not exist special shop Item: " + slot.ShopItemId);
            return;
        }
        if (shopItemNameLab != null) shopItemNameLab.Text = UIStyle.Lan(info.CommodityName, "");
        shopItemIco?.SetItem(0, info.CommodityIcon, info.ShopItemDetail?.ItemCount ?? 0, 0, null, 0);
        if (buyTypeSpr != null) buyTypeSpr.SpriteName = ShopUI.SpriteOf(info.PriceType);
        if (priceLab != null)
        {
            priceLab.Text = ShopUI.Number(SpecialShopMgr.GetItemPrice(slot));
            priceLab.Color = ShopUI.Afford(SpecialShopMgr.CheckItemPrice(slot));
        }
        sellOutSpr?.SetActive(slot.ResNum == 0);
    }

    public void OnBuyClick()
    {
        if (_shopItemInfo != null) specialShopPanel?.BuyShopItem(_shopItemInfo);
    }
}
