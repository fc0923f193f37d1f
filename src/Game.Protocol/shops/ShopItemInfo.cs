using Game.Net;

namespace Game.Shops;

/// <summary>One slot of a shop: its number, the goods in it and the purchases left.</summary>
[MessageBean]
public sealed partial class ShopItemInfo
{
    private int _index;
    private int _shopItemId;
    private int _resNum;
}
