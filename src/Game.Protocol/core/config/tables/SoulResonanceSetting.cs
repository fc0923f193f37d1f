namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulResonanceSettings"/>.</summary>
[ConfigTable("SoulResonanceSettings", "ConfigId")]
public sealed class SoulResonanceSetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level from which soul resonance opens.</summary>
    public int NeedLevel { get; init; }
}
