namespace Game.Core.Config.Tables;

public sealed partial class ArenaConfigs
{
    /// <summary>The first band, in table order, that holds the place; null when none does.</summary>
    public ArenaConfig? GetArenaConfigByRank(int rank)
    {
        foreach (var row in ConfigList)
            if (row.MinRank <= rank && rank <= row.MaxRank) return row;
        return null;
    }
}
