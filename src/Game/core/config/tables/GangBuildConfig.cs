namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBuildConfigs"/>.</summary>
[ConfigTable("GangBuildConfigs", "BuildID")]
public sealed class GangBuildConfig
{
    public int BuildID { get; init; }
}
