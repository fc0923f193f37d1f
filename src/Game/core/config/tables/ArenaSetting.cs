namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaSettings"/>.</summary>
[ConfigTable("ArenaSettings", "ConfigID")]
public sealed class ArenaSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int Level { get; init; }
    /// <summary>The four injury bands a fighter's health at the end falls into, from unhurt to fallen.</summary>
    public IReadOnlyList<InjuryBand> Injury { get; init; } = [];
}
