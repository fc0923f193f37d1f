using Game.Net;
using Game.Player;

namespace Game.Shops;

/// <summary>One kind of goods: what a purchase grants, its texts, base price, currency, slot limit and premium table.</summary>
[MessageBean]
public sealed partial class ShopBaseInfo
{
    private ItemInfo _shopItemDetail = new();
    private int _commodityName;
    private int _commodityIcon;
    private int _price;
    private int _times;
    private int _commodityDesc;
    private int _premiumType;
    private int _commodityID;
    private int _priceType;
}
