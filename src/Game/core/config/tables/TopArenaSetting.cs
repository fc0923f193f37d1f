namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TopArenaSettings"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class TopArenaSetting
{
    public int ConfigID { get; init; }
}
