namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaConfigs"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class ArenaConfig
{
    public int ID { get; init; }
}
