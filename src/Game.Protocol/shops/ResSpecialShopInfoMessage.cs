using Game.Net;

namespace Game.Shops;

/// <summary>The special shop's slots and the seconds until it closes.</summary>
[Message(225101)]
public sealed partial class ResSpecialShopInfoMessage : Message
{
    private readonly List<ShopItemInfo> _shopItemList = [];
    private int _closeTime;
}
