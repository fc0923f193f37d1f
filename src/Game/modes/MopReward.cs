using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>The items of one swept stage of a sweep-like feature.</summary>
[MessageBean]
public sealed partial class MopReward
{
    private readonly List<ItemInfo> _rewardInfo = [];

    public List<ItemInfo> GetRewardInfo() => _rewardInfo;
}
