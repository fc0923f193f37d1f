namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaSettings"/>.</summary>
[ConfigTable("ArenaSettings", "ConfigID")]
public sealed class ArenaSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int Level { get; init; }
}
