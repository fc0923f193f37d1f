namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBuildLevelConfigs"/>. Only its key so far: the other columns come with the guild activities and guild battle feature.</summary>
public sealed class GangBuildLevelConfig
{
    public int BuildID { get; init; }
}
