namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DiscoverySettings"/>.</summary>
[ConfigTable("DiscoverySettings", "ConfigId")]
public sealed class DiscoverySetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
