using Game.Net;

namespace Game.Shops;

/// <summary>Buys one purchase of a special-shop slot.</summary>
[Message(225202, LocksUntil = typeof(ResBuySpecialShopItemMessage))]
public sealed partial class ReqBuySpecialShopItemMessage : Message
{
    private int _index;
}
