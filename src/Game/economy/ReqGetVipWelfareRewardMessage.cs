using Game.Net;

namespace Game.Economy;

/// <summary>Claims the VIP welfare.</summary>
[Message(315201)]
public sealed partial class ReqGetVipWelfareRewardMessage : Message
{
}
