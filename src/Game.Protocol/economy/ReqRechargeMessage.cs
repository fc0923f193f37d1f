using Game.Net;

namespace Game.Economy;

/// <summary>A money purchase booked by the game server itself.</summary>
[Message(312201)]
public sealed partial class ReqRechargeMessage : Message
{
    private int _commodityId;
}
