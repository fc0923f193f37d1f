using Game.Net;

namespace Game.Economy;

/// <summary>Buys a commodity priced in the premium currency.</summary>
[Message(312203)]
public sealed partial class ReqBuySoulItemMessage : Message
{
    private int _commodityId;
}
