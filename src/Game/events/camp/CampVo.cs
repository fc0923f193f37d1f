using Game.Player;

namespace Game.Events.Camp;

/// <summary>
/// The view object of one normal campaign, made from its record by kind (<see cref="Create"/>). The base answers
/// "nothing to claim": only <see cref="RewardCampVo"/> reports a state of its own.
/// </summary>
public class CampVo : CampRecordVo
{
    protected CampVo(CampInfo info) : base(info) { }

    /// <summary>The view object of a record's kind, or null for a kind this client does not know.</summary>
    public static CampVo? Create(CampInfo info) => (CampGeneralize)info.Generalize switch
    {
        CampGeneralize.HasReward => new RewardCampVo(info),
        CampGeneralize.NoReward => new NoRewardVo(info),
        CampGeneralize.System => new SystemCampVo(info),
        CampGeneralize.Rank => new RankingCampVo(info),
        _ => null,
    };

    public virtual List<RewardItem>? GetHasCostItemList() => null;

    public CampType Type => (CampType)TypeId;
    public CampGeneralize Generalize => (CampGeneralize)GeneralizeId;
    public int MainPanelType => 0;
    /// <summary>Stores the server's state.</summary>
    public CampRewardState CampRewardState { set => ServerState = value; }
    /// <summary>The state as the server last sent it (a claim in TimeNotReach or OverDue is refused there).</summary>
    public CampRewardState ServerRewardState => ServerState;
}
