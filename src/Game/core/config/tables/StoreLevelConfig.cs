namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreLevelConfigs"/>.</summary>
[ConfigTable("StoreLevelConfigs", "StoreLevelID")]
public sealed class StoreLevelConfig
{
    public int StoreLevelID { get; init; }
}
