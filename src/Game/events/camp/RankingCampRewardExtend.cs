/*
 * Pairs one rank tier's description with its item list, which is held by reference, so later
 * changes to that list show here too.
 */
using Game.Player;

namespace Game.Events.Camp;

/// <summary>One rank tier of an extended ranking.</summary>
public sealed class RankingCampRewardExtend(string rewardDes, List<ItemInfo> rewardItemList) : CampBaseReward
{
    private readonly string _rewardDes = rewardDes;
    private readonly List<ItemInfo> _rewardItemList = rewardItemList;
    public override List<ItemInfo> RewardItemList => _rewardItemList;
    public override string RewardDescription => _rewardDes;
}
