using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>What one campaign run or sweep round gave: gold and experience, the random drops and the first-clear items.</summary>
[MessageBean]
public sealed partial class LevelRewardInfo
{
    private FixedRewardInfo _fixedRewardInfo = new();
    private readonly List<ItemInfo> _randomRewardInfo = [];
    private readonly List<ItemInfo> _firstFightReward = [];
}
