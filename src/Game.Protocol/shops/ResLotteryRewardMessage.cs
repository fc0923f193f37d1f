using Game.Net;

namespace Game.Shops;

/// <summary>The rewards of a draw, in the server's order.</summary>
[Message(212202)]
public sealed partial class ResLotteryRewardMessage : Message
{
    private readonly List<LotteryRewardItem> _rewardList = [];
}
