namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MemoryRoadSettings"/>.</summary>
[ConfigTable("MemoryRoadSettings", "ConfigId")]
public sealed class MemoryRoadSetting
{
    public int ConfigId { get; init; }
}
