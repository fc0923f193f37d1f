namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaSettings"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class ArenaSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int Level { get; init; }
}
