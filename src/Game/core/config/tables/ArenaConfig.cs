namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaConfigs"/>.</summary>
[ConfigTable("ArenaConfigs", "ID")]
public sealed class ArenaConfig
{
    public int ID { get; init; }
}
