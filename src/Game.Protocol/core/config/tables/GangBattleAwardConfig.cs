namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBattleAwardConfigs"/>: the rewards of a band of guild places; the last row also serves places no band covers.</summary>
[ConfigTable("GangBattleAwardConfigs", "ID")]
public sealed class GangBattleAwardConfig
{
    public int ID { get; init; }
    public int MinRank { get; init; }
    public int MaxRank { get; init; }
    public int GangContribution { get; init; }
    public int GangPoint { get; init; }
}
