namespace Game.Core.Config.Tables;

/// <summary>An item and a count in a table row (a recipe's material, a yield).</summary>
public sealed class ItemCount
{
    public int itemId { get; init; }
    public int itemCount { get; init; }
}
