using Game.Net;

namespace Game.Economy;

/// <summary>The answer to a VIP welfare claim: 0 is success.</summary>
[Message(315102)]
public sealed partial class ResGetVipWelfareRewardMessage : Message
{
    private int _result;
}
