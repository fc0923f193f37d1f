using Game.Net;
using Game.Player;

namespace Game.Events.Recharge;

/// <summary>One reward tier of a recharge ranking: its items, its first and last rank, and its label as shown.</summary>
[MessageBean]
public sealed partial class RankingReward
{
    private readonly List<ItemInfo> _Reward = [];
    private readonly List<int> _Level = [];
    private string _Tag = "";

    public List<ItemInfo> GetReward() => _Reward;
    public List<int> GetLevel() => _Level;
}
