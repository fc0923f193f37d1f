using Game.Core.Config;

namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaConfigs"/>: a band of ranked-arena places and what a place inside it earns.</summary>
[ConfigTable("ArenaConfigs", "ID")]
public sealed class ArenaConfig
{
    public int ID { get; init; }
    public int MinRank { get; init; }
    public int MaxRank { get; init; }
    public int ArenaPoint { get; init; }
    public int Soul { get; init; }
    public int Money { get; init; }
}
