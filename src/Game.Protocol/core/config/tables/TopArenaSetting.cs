namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TopArenaSettings"/>: the graded ladder's rules (row 1).</summary>
[ConfigTable("TopArenaSettings", "ConfigID")]
public sealed class TopArenaSetting
{
    public int ConfigID { get; init; }
    /// <summary>Seconds a battle may last; 0 leaves the battle's default.</summary>
    public int TimeLimit { get; init; }
    public int CDTime { get; init; }
    /// <summary>The most fight records kept.</summary>
    public int FightLogCount { get; init; }
    public int OpenLevel { get; init; }
    public int UseLevel { get; init; }
    /// <summary>Wins today that open the daily chest.</summary>
    public int AwardCondition { get; init; }
    public int MinNum { get; init; }
    public TopArenaRule TopArenaRule { get; init; } = new();
    public int DefaultScore { get; init; }
}
