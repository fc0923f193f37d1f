using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The recharge ranking ended (the client does not decode it).</summary>
[Message(819104, Received = false)]
public sealed partial class ResRechargeRankEndMessage : Message
{
}
