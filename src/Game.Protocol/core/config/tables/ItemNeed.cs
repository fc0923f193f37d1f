namespace Game.Core.Config.Tables;

/// <summary>An item and a count that a step of growth needs.</summary>
public sealed class ItemNeed
{
    public int id { get; init; }
    public int count { get; init; }
}
