namespace Game.Core.Config.Tables;

/// <summary>A stage of the soul trial's ladder (id 20000 + n) and what winning it gives.</summary>
[ConfigTable("SoulTrialConfigs", "Id", Field = "soulTrial", Accessor = "SoulTrial")]
public sealed class SoulTrialConfig
{
    public int Id { get; init; }
    /// <summary>Text key of the stage name.</summary>
    public int Name { get; init; }
    public int AbilityRatio { get; init; }
    /// <summary>Gold factor of the stage, scaled by 10000.</summary>
    public int AddGoldRatio { get; init; }
    /// <summary>Soul trial points of the stage's box; above 0 the stage shows a box.</summary>
    public int TrialPoint { get; init; }
    public int EnergyReward { get; init; }
    public int RandomReward { get; init; }
}
