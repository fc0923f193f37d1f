namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemDecomposeConfigs"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class ItemDecomposeConfig
{
    public int ID { get; init; }
}
