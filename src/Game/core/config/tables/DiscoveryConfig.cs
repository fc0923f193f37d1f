namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DiscoveryConfigs"/>. Only its key so far: the other columns come with the training, exploration and hero trial feature.</summary>
public sealed class DiscoveryConfig
{
    public int DiscoveryId { get; init; }
}
