namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemConfigs"/>: its key and name.</summary>
[ConfigTable("ItemConfigs", "ItemID", Accessor = "Item")]
public sealed class ItemConfig
{
    public int ItemID { get; init; }
    /// <summary>Text id of the item's name.</summary>
    public int ItemName { get; init; }
}
