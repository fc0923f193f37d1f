using Game.Net;
using Game.Player;

namespace Game.Shops;

/// <summary>One prize of a wheel draw: the reward kind hit and what it grants.</summary>
[MessageBean]
public sealed partial class MillionReward
{
    private int _millionId;
    private readonly List<ItemInfo> _lotteryReward = [];
}
