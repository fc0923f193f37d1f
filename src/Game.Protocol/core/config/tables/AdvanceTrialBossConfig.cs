namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialBossConfigs"/>: one boss of the Advance trial and its ladder of trials.</summary>
[ConfigTable("AdvanceTrialBossConfigs", "Id")]
public sealed class AdvanceTrialBossConfig
{
    public int Id { get; init; }
    /// <summary>The boss character.</summary>
    public int Opponent { get; init; }
    public int BackId { get; init; }
    public int LevelName { get; init; }
    public int Time { get; init; }
    /// <summary>The trial whose passing unlocks the boss; 0 = open from the start.</summary>
    public int ActiveCondition { get; init; }
    /// <summary>Number of trials; the last is Id × 1000 + MaxLevel.</summary>
    public int MaxLevel { get; init; }
}
