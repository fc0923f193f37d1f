using Game.Net;

namespace Game.Shops;

/// <summary>Buys score-store goods by their id.</summary>
[Message(316202, LocksUntil = typeof(ResExchangeMillionItemMessage))]
public sealed partial class ReqExchangeMillionItemMessage : Message
{
    private int _index;
}
