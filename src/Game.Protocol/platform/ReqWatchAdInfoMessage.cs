using Game.Net;

namespace Game.Platform;

/// <summary>A video of this place was watched to the end.</summary>
[Message(835100, LocksUntil = typeof(ResRewardAdInfoMessage))]
public sealed partial class ReqWatchAdInfoMessage : Message
{
    private RewardAdType _rewardAdType;
}
