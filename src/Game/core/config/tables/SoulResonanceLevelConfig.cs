namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulResonanceLevelConfigs"/>.</summary>
[ConfigTable("SoulResonanceLevelConfigs", "ID")]
public sealed class SoulResonanceLevelConfig
{
    public int ID { get; init; }
}
