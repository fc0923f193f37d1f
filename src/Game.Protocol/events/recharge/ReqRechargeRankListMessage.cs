using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Asks for the recharge ranking lists.</summary>
[Message(819103)]
public sealed partial class ReqRechargeRankListMessage : Message
{
}
