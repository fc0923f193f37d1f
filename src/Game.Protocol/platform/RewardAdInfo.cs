using Game.Net;

namespace Game.Platform;

/// <summary>The server's advert counters of one place for the current period.</summary>
[MessageBean]
public sealed partial class RewardAdInfo
{
    private RewardAdType _rewardAdType;
    private int _curLookNum;
    private int _totalLookNum;
}
