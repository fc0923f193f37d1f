using Game.Net;

namespace Game.Events.Online;

/// <summary>One online-time reward and its state (0 not reached, 1 claimable, 2 claimed).</summary>
[MessageBean]
public sealed partial class OnlineRewardInfo
{
    private int _rewardId;
    private int _state;
}
