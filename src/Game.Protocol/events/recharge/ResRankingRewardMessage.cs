using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Reward tiers of the recharge ranking (the client does not decode it).</summary>
[Message(819100, Received = false)]
public sealed partial class ResRankingRewardMessage : Message
{
    private readonly List<RankingReward> _rankingRewardList = [];
}
