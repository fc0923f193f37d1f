/*
 * Wraps the reward tiers of an extended ranking record at construction and keeps the latest
 * ranking beside them. Ordering is borrowed from RankingCampVo.SortRanks, so a change there
 * affects both kinds.
 */
namespace Game.Events.Camp;

/// <summary>An extended ranking campaign.</summary>
public sealed class RankingCampVoExtend : CampVoExtend
{
    private readonly List<CampBaseReward> _rewardList = [];
    private List<CampRankInfo> _rankInfo;

    public RankingCampVoExtend(CampInfoExtend info) : base(info)
    {
        foreach (var tier in info.RewardInfo) _rewardList.Add(new RankingCampRewardExtend(tier.Describe, tier.RewardItem));
        _rankInfo = info.RankInfo;
        RankingCampVo.SortRanks(_rankInfo);
    }

    public override List<CampBaseReward> GetRewardItemList() => _rewardList;
    public override List<CampRankInfo> GetRankInfo() => _rankInfo;

    /// <summary>
    /// Keeps the passed list itself and reorders it, so the caller sees the sorted order as well.
    /// </summary>
    public override void SetRankInfo(List<CampRankInfo> rankInfo)
    {
        _rankInfo = rankInfo;
        RankingCampVo.SortRanks(_rankInfo);
    }
}
