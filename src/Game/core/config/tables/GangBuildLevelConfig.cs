namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBuildLevelConfigs"/>.</summary>
[ConfigTable("GangBuildLevelConfigs", "BuildID")]
public sealed class GangBuildLevelConfig
{
    public int BuildID { get; init; }
}
