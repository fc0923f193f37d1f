namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemComposeConfigs"/>: the item produced and the materials of one.</summary>
[ConfigTable("ItemComposeConfigs", "ID")]
public sealed class ItemComposeConfig
{
    public int ID { get; init; }
    public IReadOnlyList<ItemCount> SynthesisNeedItem { get; init; } = [];
}
