namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MemoryRoadSettings"/>. Only its key so far: the other columns come with the story campaign and challenge modes feature.</summary>
public sealed class MemoryRoadSetting
{
    public int ConfigId { get; init; }
}
