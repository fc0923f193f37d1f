namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TopArenaConfigs"/>.</summary>
[ConfigTable("TopArenaConfigs", "Level")]
public sealed class TopArenaConfig
{
    public int Level { get; init; }
}
