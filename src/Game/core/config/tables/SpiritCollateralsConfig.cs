namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpiritCollateralsConfigs"/>.</summary>
[ConfigTable("SpiritCollateralsConfigs", "Id")]
public sealed class SpiritCollateralsConfig
{
    public int Id { get; init; }
}
