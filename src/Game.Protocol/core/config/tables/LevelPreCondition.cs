namespace Game.Core.Config.Tables;

/// <summary>What opens a campaign level: the level passed before it at the same difficulty (100 for the first) and the lowest player level.</summary>
public sealed class LevelPreCondition
{
    public int preLevel { get; init; }
    public int playerMinLevel { get; init; }
}
