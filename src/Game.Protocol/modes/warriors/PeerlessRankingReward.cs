using Game.Net;
using Game.Player;

namespace Game.Modes.Warriors;

/// <summary>A rank range of the season's ranking rewards; a sword skin comes with it when its time is -1 (no limit) or positive.</summary>
[MessageBean]
public sealed partial class PeerlessRankingReward
{
    private int _minRank;
    private int _maxRank;
    private List<ItemInfo> _rewardItem = [];
    private int _knifeSkinTime;

    public List<ItemInfo> GetRewardItem() => _rewardItem;
    public void SetRewardItem(List<ItemInfo> value) => _rewardItem = value;
}
