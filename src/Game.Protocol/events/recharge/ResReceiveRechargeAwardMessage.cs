using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The answer to a first-recharge claim: 0 success, another value the server's error code.</summary>
[Message(115200)]
public sealed partial class ResReceiveRechargeAwardMessage : Message
{
    private int _rewardId;
    private int _result;
}
