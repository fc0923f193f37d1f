namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaConfigs"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class LimitArenaConfig
{
    public int Id { get; init; }
}
