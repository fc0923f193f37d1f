namespace Game.Core.Config.Tables;

/// <summary>A reward cell of a table: an item and its count.</summary>
public sealed class ConfigRewardItem
{
    public int itemId { get; init; }
    public int itemCount { get; init; }
}
