namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulResonanceConfigs"/>.</summary>
[ConfigTable("SoulResonanceConfigs", "ID")]
public sealed class SoulResonanceConfig
{
    public int ID { get; init; }
}
