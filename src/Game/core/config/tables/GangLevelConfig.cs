namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangLevelConfigs"/>.</summary>
[ConfigTable("GangLevelConfigs", "GangLevel")]
public sealed class GangLevelConfig
{
    public int GangLevel { get; init; }
}
