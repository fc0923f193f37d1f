using Game.Net;

namespace Game.Economy;

/// <summary>Buys gold or energy (an <see cref="Game.UI.ExchangeType"/>) with crystals at the server's price.</summary>
[Message(207201, LocksUntil = typeof(ResSoulExchangeMessage))]
public sealed partial class ReqSoulExchangeMessage : Message
{
    private int _type;
}
