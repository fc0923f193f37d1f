using Game.Player;

namespace Game.Events.Camp;

/// <summary>
/// The view object of one normal campaign, made from its record by kind (<see cref="Create"/>). The base answers
/// "nothing to claim": only <see cref="RewardCampVo"/> reports a state of its own.
/// </summary>
public class CampVo : BaseCampVo
{
    private readonly int _id;
    private readonly CampType _type;
    private readonly int _mainGroup;
    private readonly int _subGroup;
    private readonly string _name;
    private readonly string _mainTab;
    private readonly CampGeneralize _generalize;
    private readonly string _subTab;
    private readonly string _describe;
    private readonly string _tabImg;
    private readonly CampSubPanelType _campSubPanelType;
    private int _numerator;
    private readonly int _denominator;
    private int _rewardedTimes;
    private int _leftRewardTimes;
    private readonly int _totalRewardTimes;
    private CampRewardState _rewardState;
    private readonly List<TextTargetSystem> _targetSystem;
    private readonly int _startTime;
    private readonly int _overTime;
    private readonly int _rankType;
    private int _selfRank;
    private readonly int _age;
    private readonly string _condition;

    protected CampVo(CampInfo info)
    {
        _id = info.Id;
        _type = (CampType)info.Type;
        _mainGroup = info.MainGroup;
        _subGroup = info.SubGroup;
        _name = info.Name;
        _mainTab = info.MainTab;
        _generalize = (CampGeneralize)info.Generalize;
        _subTab = info.SubTab;
        _describe = info.Describe;
        _tabImg = info.TabImg;
        _campSubPanelType = (CampSubPanelType)info.SubPanelType;
        _numerator = info.Numerator;
        _denominator = info.Denominator;
        _rewardedTimes = info.RewardedTimes;
        _leftRewardTimes = info.LeftRewardTimes;
        _totalRewardTimes = info.TotalRewardTimes;
        _rewardState = (CampRewardState)info.RewardState;
        _targetSystem = CampJson.ParseTargets(info.TargetSystem, info.Id);
        _startTime = info.StartTime;
        _overTime = info.OverTime;
        _rankType = info.RankType;
        _selfRank = info.SelfRank;
        _age = info.Age;
        _condition = info.Condition;
    }

    /// <summary>The view object of a record's kind, or null for a kind this client does not know.</summary>
    public static CampVo? Create(CampInfo info) => (CampGeneralize)info.Generalize switch
    {
        CampGeneralize.HasReward => new RewardCampVo(info),
        CampGeneralize.NoReward => new NoRewardVo(info),
        CampGeneralize.System => new SystemCampVo(info),
        CampGeneralize.Rank => new RankingCampVo(info),
        _ => null,
    };

    public override int SubGroup => _subGroup;
    public override int MainGroup => _mainGroup;
    public override CampSubPanelType CampSubPanelType => _campSubPanelType;
    public override string SubTab => _subTab;
    public override string MainTab => _mainTab;
    public override int StartTime => _startTime;
    public override int OverTime => _overTime;
    public override string TabImg => _tabImg;

    public virtual List<CampBaseReward>? GetRewardItemList() => null;
    public virtual List<CampBaseReward>? GetNeedItemList() => null;
    public virtual List<RewardItem>? GetHasCostItemList() => null;
    public virtual List<CampRankInfo>? GetRankInfo() => null;
    public virtual void SetRankInfo(List<CampRankInfo> rankInfo) { }
    public virtual void ResetRewardState() { }
    public virtual int GetSystemParam(int condition) => -1;

    public override int Id => _id;
    public override int TypeId => (int)_type;
    public CampType Type => _type;
    public string Name => _name;
    public string Describe => _describe;
    public IReadOnlyList<TextTargetSystem> TargetSystem => _targetSystem;
    public string Condition => _condition;
    public int Age => _age;
    public int TotalRewardTimes => _totalRewardTimes;
    public int RankType => _rankType;
    public CampGeneralize Generalize => _generalize;
    public int MainPanelType => 0;
    public int Denominator => _denominator;
    public int Numerator { get => _numerator; set => _numerator = value; }
    public int LeftRewardTimes { get => _leftRewardTimes; set => _leftRewardTimes = value; }
    public int RewardedTimes { get => _rewardedTimes; set => _rewardedTimes = value; }
    public int SelfRank { get => _selfRank; set => _selfRank = value; }
    /// <summary>Stores the server's state.</summary>
    public CampRewardState CampRewardState { set => _rewardState = value; }
    /// <summary>The state as the server last sent it (a claim in TimeNotReach or OverDue is refused there).</summary>
    public CampRewardState ServerRewardState => _rewardState;
}
