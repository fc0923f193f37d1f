/*
 * Answers ReqBuySpecialShopItemMessage, which names this type in its LocksUntil, with a result and
 * an index.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>A special-shop purchase's answer.</summary>
[Message(225102)]
public sealed partial class ResBuySpecialShopItemMessage : Message
{
    private int _result;
    private int _index;
}
