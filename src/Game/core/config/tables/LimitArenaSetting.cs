namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaSettings"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class LimitArenaSetting
{
    public int Id { get; init; }
}
