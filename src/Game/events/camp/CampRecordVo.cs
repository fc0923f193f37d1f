/*
 * Holds the data of one campaign, copied from a CampInfo when the object is constructed.
 * Descriptive values such as texts, times and targets go into readonly fields, whereas the
 * counters, the own rank and the server's reward state are properties that later messages can
 * change. TakeProgress replaces the progress values together. The virtual methods give neutral
 * defaults, so a derived kind overrides those it has data for and callers can treat the kinds
 * alike.
 */
namespace Game.Events.Camp;

/// <summary>
/// What the view objects of both campaign families read from their record: the tabs, texts, times, targets and the
/// counters the server keeps moving. Each family adds its own kinds (<see cref="CampVo"/>, <see cref="CampVoExtend"/>).
/// </summary>
public abstract class CampRecordVo : BaseCampVo
{
    private readonly int _id;
    private readonly int _typeId;
    private readonly int _mainGroup;
    private readonly int _subGroup;
    private readonly string _name;
    private readonly string _mainTab;
    private readonly int _generalizeId;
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

    protected CampRecordVo(CampInfo info)
    {
        _id = info.Id;
        _typeId = info.Type;
        _mainGroup = info.MainGroup;
        _subGroup = info.SubGroup;
        _name = info.Name;
        _mainTab = info.MainTab;
        _generalizeId = info.Generalize;
        _subTab = info.SubTab;
        _describe = info.Describe;
        _tabImg = info.TabImg;
        // The cast does not check the number: a value the enumeration does not define is kept as
        // it came.
        _campSubPanelType = (CampSubPanelType)info.SubPanelType;
        // Assigned through a property, not a readonly field, because TakeProgress overwrites it
        // later; the same goes for the reward counts and the state below.
        Numerator = info.Numerator;
        _denominator = info.Denominator;
        RewardedTimes = info.RewardedTimes;
        LeftRewardTimes = info.LeftRewardTimes;
        _totalRewardTimes = info.TotalRewardTimes;
        ServerState = (CampRewardState)info.RewardState;
        // Parsed once here, so reading TargetSystem later costs no parsing; the campaign id goes
        // along with the text.
        _targetSystem = CampJson.ParseTargets(info.TargetSystem, info.Id);
        _startTime = info.StartTime;
        _overTime = info.OverTime;
        _rankType = info.RankType;
        SelfRank = info.SelfRank;
        _age = info.Age;
        _condition = info.Condition;
    }

    public override int SubGroup => _subGroup;
    public override int MainGroup => _mainGroup;
    public override CampSubPanelType CampSubPanelType => _campSubPanelType;
    public override string SubTab => _subTab;
    public override string MainTab => _mainTab;
    public override int StartTime => _startTime;
    public override int OverTime => _overTime;
    public override string TabImg => _tabImg;
    public override int Id => _id;
    public override int TypeId => _typeId;

    /// <summary>The record's kind of view object as its number (a family's generalize enumeration).</summary>
    protected int GeneralizeId => _generalizeId;
    /// <summary>The reward state as the server last sent it.</summary>
    protected CampRewardState ServerState { get; set; }

    /// <summary>
    /// Null means this kind has no such list, so callers must check for it, as the ranking panels
    /// do with a null-conditional count.
    /// </summary>
    public virtual List<CampBaseReward>? GetRewardItemList() => null;
    public virtual List<CampBaseReward>? GetNeedItemList() => null;
    public virtual List<CampRankInfo>? GetRankInfo() => null;
    /// <summary>
    /// Does nothing by default: ranks given to a kind that does not override it are dropped, and
    /// GetRankInfo stays null.
    /// </summary>
    public virtual void SetRankInfo(List<CampRankInfo> rankInfo) { }
    public virtual void ResetRewardState() { }
    /// <summary>
    /// The default of -1 marks a condition for which this kind has no parameter.
    /// </summary>
    public virtual int GetSystemParam(int condition) => -1;

    public string Name => _name;
    public string Describe => _describe;
    public IReadOnlyList<TextTargetSystem> TargetSystem => _targetSystem;
    public string Condition => _condition;
    public int Age => _age;
    public int TotalRewardTimes => _totalRewardTimes;
    public int RankType => _rankType;
    public int Denominator => _denominator;
    public int Numerator { get; set; }
    public int LeftRewardTimes { get; set; }
    public int RewardedTimes { get; set; }
    public int SelfRank { get; set; }

    /// <summary>The campaign's new progress from the server.</summary>
    internal void TakeProgress(int numerator, int rewardState, int rewardedTimes, int leftRewardTimes)
    {
        Numerator = numerator;
        ServerState = (CampRewardState)rewardState;
        RewardedTimes = rewardedTimes;
        LeftRewardTimes = leftRewardTimes;
    }
}
