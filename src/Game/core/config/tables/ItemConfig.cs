namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemConfigs"/>.</summary>
[ConfigTable("ItemConfigs", "ItemID", Accessor = "Item")]
public sealed class ItemConfig
{
    public int ItemID { get; init; }
}
