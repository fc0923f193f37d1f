namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialLevelConfigs"/>.</summary>
[ConfigTable("AdvanceTrialLevelConfigs", "Id")]
public sealed class AdvanceTrialLevelConfig
{
    public int Id { get; init; }
}
