namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBuildConfigs"/>. Only its key so far: the other columns come with the guild activities and guild battle feature.</summary>
public sealed class GangBuildConfig
{
    public int BuildID { get; init; }
}
