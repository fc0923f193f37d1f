namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemConfigs"/>: one inventory item (ids from 1000 up).</summary>
[ConfigTable("ItemConfigs", "ItemID", Accessor = "Item")]
public sealed class ItemConfig
{
    public int ItemID { get; init; }
    /// <summary>Text id of the item's name.</summary>
    public int ItemName { get; init; }
    /// <summary>Presentation class (an <c>ItemType</c>): border set and corner mark.</summary>
    public int ItemType { get; init; }
    /// <summary>Bag category (an <c>ItemBaseType</c>).</summary>
    public int ItemBaseType { get; init; }
    /// <summary>Most that may be held.</summary>
    public int Maxcount { get; init; }
    /// <summary>Where the item can be obtained, in table order.</summary>
    public IReadOnlyList<ItemDropLink> DropLink { get; init; } = [];
    public int ItemDescribe { get; init; }
    /// <summary>Quality rank; picks the icon border.</summary>
    public int ItemRank { get; init; }
    /// <summary>Gold paid for one unit sold.</summary>
    public int Price { get; init; }
    public StageUpNeed Character { get; init; } = new();
    /// <summary>Sprite of the item's picture in the generated item atlas.</summary>
    public string Icon { get; init; } = "";
}
