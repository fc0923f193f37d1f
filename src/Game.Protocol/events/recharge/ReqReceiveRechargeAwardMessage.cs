using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Claims a first-recharge award.</summary>
[Message(115100)]
public sealed partial class ReqReceiveRechargeAwardMessage : Message
{
    private int _rewardId;
}
