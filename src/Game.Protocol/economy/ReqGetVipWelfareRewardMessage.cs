using Game.Net;

namespace Game.Economy;

/// <summary>Claims the VIP welfare.</summary>
[Message(315201, LocksUntil = typeof(ResGetVipWelfareRewardMessage))]
public sealed partial class ReqGetVipWelfareRewardMessage : Message
{
}
