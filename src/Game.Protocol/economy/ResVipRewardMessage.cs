using Game.Net;

namespace Game.Economy;

/// <summary>The answer to a VIP gift claim: 0 is success.</summary>
[Message(313102)]
public sealed partial class ResVipRewardMessage : Message
{
    private int _rewardLevel;
    private int _result;
}
