namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulTrialConfigs"/>.</summary>
[ConfigTable("SoulTrialConfigs", "Id", Field = "soulTrial", Accessor = "SoulTrial")]
public sealed class SoulTrialConfig
{
    public int Id { get; init; }
}
