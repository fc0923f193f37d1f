namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DiscoverySettings"/>. Only its key so far: the other columns come with the training, exploration and hero trial feature.</summary>
public sealed class DiscoverySetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
