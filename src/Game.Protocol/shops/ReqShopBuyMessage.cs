using Game.Net;

namespace Game.Shops;

/// <summary>Buys one purchase of a slot.</summary>
[Message(104202, LocksUntil = typeof(ResShopBuyMessage))]
public sealed partial class ReqShopBuyMessage : Message
{
    private int _type;
    private int _index;
}
