using Game.Net;

namespace Game.Economy;

/// <summary>The player's exchange counts of today.</summary>
[Message(207101)]
public sealed partial class ResExchangeInfoMessage : Message
{
    private ExchangeInfo _exchangeInfo = new();
}
