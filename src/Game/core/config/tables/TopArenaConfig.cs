namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TopArenaConfigs"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class TopArenaConfig
{
    public int Level { get; init; }
}
