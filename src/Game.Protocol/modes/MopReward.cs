using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>The items of one sweep round, in the server's order.</summary>
[MessageBean]
public sealed partial class MopReward
{
    private readonly List<ItemInfo> _rewardInfo = [];

    public List<ItemInfo> GetRewardInfo() => _rewardInfo;

    public void SetRewardInfo(IEnumerable<ItemInfo> list)
    {
        if (ReferenceEquals(list, _rewardInfo)) return;
        _rewardInfo.Clear();
        _rewardInfo.AddRange(list);
    }
}
