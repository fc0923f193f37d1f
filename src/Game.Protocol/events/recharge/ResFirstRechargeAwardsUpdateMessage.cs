using Game.Net;

namespace Game.Events.Recharge;

/// <summary>One first-recharge award's new state.</summary>
[Message(115202)]
public sealed partial class ResFirstRechargeAwardsUpdateMessage : Message
{
    private FirstRechargeAwardInfo _firstRechargeAwardInfo = new();
}
