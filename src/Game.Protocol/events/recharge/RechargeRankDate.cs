using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The state of one recharge ranking: its period as shown, the seconds left of the day, whether it runs (1), and its tiers.</summary>
[MessageBean]
public sealed partial class RechargeRankDate
{
    private string _startTime = "";
    private string _endTime = "";
    private int _todayLeftTime;
    private int _type;
    private readonly List<RankingReward> _dayReward = [];
    private readonly List<RankingReward> _sumReward = [];

    public List<RankingReward> GetDayReward() => _dayReward;
    public List<RankingReward> GetSumReward() => _sumReward;
}
