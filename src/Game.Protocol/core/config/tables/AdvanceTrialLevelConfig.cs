namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialLevelConfigs"/>: ten consecutive trials from <see cref="Id"/> on.</summary>
[ConfigTable("AdvanceTrialLevelConfigs", "Id")]
public sealed class AdvanceTrialLevelConfig
{
    public int Id { get; init; }
    /// <summary>The battle level.</summary>
    public int Scene { get; init; }
    /// <summary>Divisor of the strengthen factor 1 + (index + 1) / BasePowerRatio.</summary>
    public int BasePowerRatio { get; init; }
    public int Time { get; init; }
    public int RecommendFightAbility { get; init; }
    public IReadOnlyList<RewardItemCell> RewardItemId { get; init; } = [];
    public int RewardStars { get; init; }
    public int VictoryTargetTextID { get; init; }
}
