namespace Game.Events.Camp;

/// <summary>
/// The view object of one extended campaign (<see cref="Create"/> picks the kind). It carries the seconds left when
/// it arrived and four free texts each recharge event reads in its own way.
/// </summary>
public class CampVoExtend : CampRecordVo
{
    private readonly int _leftTime;

    protected CampVoExtend(CampInfoExtend info) : base(info)
    {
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

    public virtual void UpdateExt1(string text) { }
    public virtual void UpdateExt2(string text) { }

    public CampTypeExtend Type => (CampTypeExtend)TypeId;
    public CampGeneralizeExtend Generalize => (CampGeneralizeExtend)GeneralizeId;
    /// <summary>Seconds left when the record arrived; the running count is the main tab's.</summary>
    public int LeftTime => _leftTime;
    public string Ext1 { get; set; }
    public string Ext2 { get; set; }
    public string Ext3 { get; set; }
    public string Ext4 { get; set; }
    /// <summary>The state as the server last sent it.</summary>
    public CampRewardState CampRewardState { get => ServerState; set => ServerState = value; }
}
