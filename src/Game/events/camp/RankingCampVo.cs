/*
 * Turns a record's reward tiers into display rewards once, at construction, while the ranking
 * itself can be replaced at any time through SetRankInfo. Both ways in sort the list first, so
 * readers get it in rank order.
 */
namespace Game.Events.Camp;

/// <summary>A ranking campaign: its reward tiers and the last ranking it was sent.</summary>
public sealed class RankingCampVo : CampVo
{
    private readonly List<CampBaseReward> _rewardList = [];
    private List<CampRankInfo> _rankInfo;

    public RankingCampVo(CampInfo info) : base(info)
    {
        foreach (var tier in info.RewardInfo) _rewardList.Add(new RankingCampReward(tier.Describe, tier.RewardItem));
        _rankInfo = info.RankInfo;
        SortRanks(_rankInfo);
    }

    /// <summary>
    /// Sorts the caller's list in place. List.Sort is not stable, so PlayerId settles equal ranks:
    /// players 9 and 4, both at rank 2, come out as 4, 9.
    /// </summary>
    internal static void SortRanks(List<CampRankInfo> list) =>
        list.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.PlayerId.CompareTo(b.PlayerId));

    public override List<CampBaseReward> GetRewardItemList() => _rewardList;
    public override List<CampRankInfo> GetRankInfo() => _rankInfo;

    public override void SetRankInfo(List<CampRankInfo> rankInfo)
    {
        _rankInfo = rankInfo;
        SortRanks(_rankInfo);
    }
}
