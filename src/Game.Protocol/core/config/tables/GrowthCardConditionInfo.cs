namespace Game.Core.Config.Tables;

/// <summary>A reward cell of a growth card: the threshold and one item it pays.</summary>
public sealed class GrowthCardConditionInfo
{
    public int condition { get; init; }
    public int itemId { get; init; }
    public int itemCount { get; init; }
}
