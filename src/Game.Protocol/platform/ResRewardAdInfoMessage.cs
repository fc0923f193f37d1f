using Game.Net;

namespace Game.Platform;

/// <summary>The advert counters per place, and an error code (0 none).</summary>
[Message(835200)]
public sealed partial class ResRewardAdInfoMessage : Message
{
    private readonly List<RewardAdInfo> _rewardAdInfos = [];
    private int _state;

    public List<RewardAdInfo> GetRewardAdInfos() => _rewardAdInfos;

    public void SetRewardAdInfos(IEnumerable<RewardAdInfo> infos)
    {
        _rewardAdInfos.Clear();
        _rewardAdInfos.AddRange(infos);
    }
}
