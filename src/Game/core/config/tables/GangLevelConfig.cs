namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangLevelConfigs"/>. Only its key so far: the other columns come with the guild core feature.</summary>
public sealed class GangLevelConfig
{
    public int GangLevel { get; init; }
}
