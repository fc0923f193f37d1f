namespace Game.Events.Camp;

/// <summary>
/// The view object of one extended campaign (<see cref="Create"/> picks the kind). It carries the seconds left when
/// it arrived and four free texts each recharge event reads in its own way.
/// </summary>
public class CampVoExtend : BaseCampVo
{
    private readonly int _id;
    private readonly CampTypeExtend _type;
    private readonly int _mainGroup;
    private readonly int _subGroup;
    private readonly string _name;
    private readonly string _mainTab;
    private readonly CampGeneralizeExtend _generalize;
    private readonly string _subTab;
    private readonly string _describe;
    private readonly string _tabImg;
    private readonly CampSubPanelType _campSubPanelType;
    private readonly int _denominator;
    private readonly int _totalRewardTimes;
    private readonly List<TextTargetSystem> _targetSystem;
    private readonly int _startTime;
    private readonly int _overTime;
    private readonly int _rankType;
    private readonly int _age;
    private readonly string _condition;
    private readonly int _leftTime;

    protected CampVoExtend(CampInfoExtend info)
    {
        _id = info.Id;
        _type = (CampTypeExtend)info.Type;
        _mainGroup = info.MainGroup;
        _subGroup = info.SubGroup;
        _name = info.Name;
        _mainTab = info.MainTab;
        _generalize = (CampGeneralizeExtend)info.Generalize;
        _subTab = info.SubTab;
        _describe = info.Describe;
        _tabImg = info.TabImg;
        _campSubPanelType = (CampSubPanelType)info.SubPanelType;
        Numerator = info.Numerator;
        _denominator = info.Denominator;
        RewardedTimes = info.RewardedTimes;
        LeftRewardTimes = info.LeftRewardTimes;
        _totalRewardTimes = info.TotalRewardTimes;
        CampRewardState = (CampRewardState)info.RewardState;
        _targetSystem = CampJson.ParseTargets(info.TargetSystem, info.Id);
        _startTime = info.StartTime;
        _overTime = info.OverTime;
        _rankType = info.RankType;
        SelfRank = info.SelfRank;
        _age = info.Age;
        _condition = info.Condition;
        _leftTime = info.LeftTime;
        Ext1 = info.Ext1;
        Ext2 = info.Ext2;
        Ext3 = info.Ext3;
        Ext4 = info.Ext4;
    }

    public static CampVoExtend? Create(CampInfoExtend info) => (CampGeneralizeExtend)info.Generalize switch
    {
        CampGeneralizeExtend.HasReward => new RewardCampVoExtend(info),
        CampGeneralizeExtend.NoReward => new NoRewardVoExtend(info),
        CampGeneralizeExtend.System => new SystemCampVoExtend(info),
        CampGeneralizeExtend.Rank => new RankingCampVoExtend(info),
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
    public virtual List<CampRankInfo>? GetRankInfo() => null;
    public virtual void SetRankInfo(List<CampRankInfo> rankInfo) { }
    public virtual void ResetRewardState() { }
    public virtual int GetSystemParam(int condition) => -1;
    public virtual void UpdateExt1(string text) { }
    public virtual void UpdateExt2(string text) { }

    public override int Id => _id;
    public override int TypeId => (int)_type;
    public CampTypeExtend Type => _type;
    public string Name => _name;
    public string Describe => _describe;
    public IReadOnlyList<TextTargetSystem> TargetSystem => _targetSystem;
    public int Denominator => _denominator;
    public int TotalRewardTimes => _totalRewardTimes;
    public int RankType => _rankType;
    public CampGeneralizeExtend Generalize => _generalize;
    public string Condition => _condition;
    public int Age => _age;
    /// <summary>Seconds left when the record arrived; the running count is the main tab's.</summary>
    public int LeftTime => _leftTime;
    public int Numerator { get; set; }
    public int RewardedTimes { get; set; }
    public int LeftRewardTimes { get; set; }
    public int SelfRank { get; set; }
    public string Ext1 { get; set; }
    public string Ext2 { get; set; }
    public string Ext3 { get; set; }
    public string Ext4 { get; set; }
    /// <summary>The state as the server last sent it.</summary>
    public CampRewardState CampRewardState { get; set; }
}
