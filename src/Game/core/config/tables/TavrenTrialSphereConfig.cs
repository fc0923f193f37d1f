namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TavrenTrialSphereConfigs"/>.</summary>
[ConfigTable("TavrenTrialSphereConfigs", "ConfigID")]
public sealed class TavrenTrialSphereConfig
{
    public int ConfigID { get; init; }
}
