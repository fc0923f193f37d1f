namespace Game.Core.Config.Tables;

/// <summary>The item cost of one dating.</summary>
public sealed class GirlNeedItem
{
    public int itemId { get; init; }
    public int itemCount { get; init; }
}
