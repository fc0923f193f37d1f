namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangSettings"/>: the guild rules (row 1 is the one in use).</summary>
[ConfigTable("GangSettings", "Id", Field = "gangSettings", Accessor = "GangSettings")]
public sealed class GangSetting
{
    public int Id { get; init; }
    /// <summary>Hours after leaving a guild during which other members' bags may not be shared.</summary>
    public int LimitTime { get; init; }
    /// <summary>The largest rank that may handle applications.</summary>
    public int DealApplyer { get; init; }
    /// <summary>Worships the player may give a day.</summary>
    public int Worshiptime { get; init; }
    /// <summary>The daily health worship can add at most, before the worship factor.</summary>
    public int MaxHealth { get; init; }
    /// <summary>Soul price of creating a guild.</summary>
    public int CreateSoul { get; init; }
    /// <summary>Seconds a lending runs before it may be stopped, and the least lending time the income counts.</summary>
    public int SupportCd { get; init; }
    /// <summary>Lending income per second per point of fight power, before <see cref="SupportRatioS"/>.</summary>
    public int SupportRewardS { get; init; }
    /// <summary>Gold per point of fight power that borrowing a member's character is priced at, before the ratio; also the per-use income.</summary>
    public int SupportRewardT { get; init; }
    public float SupportRatioS { get; init; }
    public float SupportRatioT { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    /// <summary>Text ids; a new guild's notice is one of them.</summary>
    public IReadOnlyList<int> RuleList { get; init; } = [];
    public int MaxGangCount { get; init; }
    public int ActivityCd { get; init; }
    /// <summary>Seconds before the joinable list or an applicant's details are asked for again.</summary>
    public int RefreshTime { get; init; }
    /// <summary>Cap of the lending income.</summary>
    public int MaxSupportMoney { get; init; }
    /// <summary>How many levels above the player a member may be for the player to borrow the member's character.</summary>
    public int SupportLevelSet { get; init; }
    public int MaxLogCount { get; init; }
    /// <summary>Character limit of the notice.</summary>
    public int MaxCharCount { get; init; }
    public int ActivityOpenPower { get; init; }
    public int ActiveDay { get; init; }
    /// <summary>Guilds per page of the guild browser.</summary>
    public int ListNewsCount { get; init; }
    public int GangNameChangeItemID { get; init; }
    public int GangExpItemID { get; init; }
    public int GangPointItemID { get; init; }
}
