using Game.Net;

namespace Game.MiniGames;

/// <summary>Exchanges score points for one store row.</summary>
[Message(821104, LocksUntil = typeof(ResPopExchangeMessage))]
public sealed partial class ReqPopExchangeMessage : Message
{
    private int _commodityId;
}
