namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MemoryRoadRewardConfigs"/>. Only its key so far: the other columns come with the story campaign and challenge modes feature.</summary>
public sealed class MemoryRoadRewardConfig
{
    public int StageId { get; init; }
}
