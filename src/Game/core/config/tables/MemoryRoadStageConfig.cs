namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MemoryRoadStageConfigs"/>.</summary>
[ConfigTable("MemoryRoadStageConfigs", "Id")]
public sealed class MemoryRoadStageConfig
{
    public int Id { get; init; }
}
