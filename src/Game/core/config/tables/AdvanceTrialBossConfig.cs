namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialBossConfigs"/>.</summary>
[ConfigTable("AdvanceTrialBossConfigs", "Id")]
public sealed class AdvanceTrialBossConfig
{
    public int Id { get; init; }
}
