namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangSettings"/>.</summary>
[ConfigTable("GangSettings", "Id", Field = "gangSettings", Accessor = "GangSettings")]
public sealed class GangSetting
{
    public int Id { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    /// <summary>Gold per point of fight power that borrowing a member's character is priced at, before the ratio.</summary>
    public int SupportRewardT { get; init; }
    public float SupportRatioT { get; init; }
    /// <summary>How many levels above the player a member may be for the player to borrow the member's character.</summary>
    public int SupportLevelSet { get; init; }
    /// <summary>Seconds a lending runs before it may be stopped.</summary>
    public int SupportCd { get; init; }
}
