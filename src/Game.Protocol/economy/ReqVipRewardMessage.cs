using Game.Net;

namespace Game.Economy;

/// <summary>Claims a VIP level gift.</summary>
[Message(313201)]
public sealed partial class ReqVipRewardMessage : Message
{
    private int _vipLevel;
}
