namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TavrenTrialSphereConfigs"/>: one ball kind of the hero trial, keyed by its ball id.</summary>
[ConfigTable("TavrenTrialSphereConfigs", "ConfigID")]
public sealed class TavrenTrialSphereConfig
{
    public int ConfigID { get; init; }
    public string Name { get; init; } = "";
    public string Type { get; init; } = "";
    public int Score { get; init; }
    public int Probability { get; init; }
    /// <summary>Longest fall time, in milliseconds.</summary>
    public int DropMaxTime { get; init; }
    /// <summary>Shortest fall time, in milliseconds.</summary>
    public int DropMinTime { get; init; }
}
