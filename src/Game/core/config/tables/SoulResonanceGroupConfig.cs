namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulResonanceGroupConfigs"/>.</summary>
[ConfigTable("SoulResonanceGroupConfigs", "ID")]
public sealed class SoulResonanceGroupConfig
{
    public int ID { get; init; }
}
