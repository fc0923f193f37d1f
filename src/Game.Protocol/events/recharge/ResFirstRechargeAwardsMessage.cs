using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Every first-recharge award, and whether the feature is open (0) or closed.</summary>
[Message(115201)]
public sealed partial class ResFirstRechargeAwardsMessage : Message
{
    private readonly List<FirstRechargeAwardInfo> _firstRechargeAwardInfos = [];
    private int _openOrClose;
}
