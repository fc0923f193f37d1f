using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>The reward of one cleared level: the fixed money and experience, the random items and the first-win items.</summary>
[MessageBean]
public sealed partial class LevelRewardInfo
{
    private FixedRewardInfo _fixedRewardInfo = new();
    private readonly List<ItemInfo> _randomRewardInfo = [];
    private readonly List<ItemInfo> _firstFightReward = [];

    public List<ItemInfo> GetRandomRewardInfo() => _randomRewardInfo;
    public List<ItemInfo> GetFirstFightReward() => _firstFightReward;
}
