namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemDecomposeConfigs"/>: the item decomposed and what one of it yields.</summary>
[ConfigTable("ItemDecomposeConfigs", "ID")]
public sealed class ItemDecomposeConfig
{
    public int ID { get; init; }
    public ItemCount DecompositionReceiveItem { get; init; } = new();
}
