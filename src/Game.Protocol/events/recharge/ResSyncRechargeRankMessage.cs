using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Which recharge rankings run, with their periods, days and tiers.</summary>
[Message(819105)]
public sealed partial class ResSyncRechargeRankMessage : Message
{
    private RechargeRankDate _recharge = new();
    private RechargeRankDate _consume = new();
}
