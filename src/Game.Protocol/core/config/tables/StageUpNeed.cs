namespace Game.Core.Config.Tables;

/// <summary>The character whose growth consumes an item (0 = none): 1 its rank-up, 2 its equipment breakthrough; the text shows the amount still needed.</summary>
public sealed class StageUpNeed
{
    public int characterId { get; init; }
    public int relativeType { get; init; }
    public int strId { get; init; }
}
