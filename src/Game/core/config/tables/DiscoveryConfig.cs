namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DiscoveryConfigs"/>.</summary>
[ConfigTable("DiscoveryConfigs", "DiscoveryId", Accessor = "DiscoveryConfigs")]
public sealed class DiscoveryConfig
{
    public int DiscoveryId { get; init; }
}
