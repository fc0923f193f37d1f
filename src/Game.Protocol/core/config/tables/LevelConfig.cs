namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="LevelConfigs"/>: one campaign level (id = scene id × 100 + place in the scene) with the
/// level-difficulty ids of its three variants.
/// </summary>
[ConfigTable("LevelConfigs", "Id", Accessor = "Level")]
public sealed class LevelConfig
{
    public int Id { get; init; }
    /// <summary>The level's number inside its scene.</summary>
    public int Serial { get; init; }
    /// <summary>The enemy the pre-battle screen shows.</summary>
    public int EnemyId { get; init; }
    public int LevelName { get; init; }
    public int Normal { get; init; }
    public int Hard { get; init; }
    public int Death { get; init; }
    public int AssistCharacter { get; init; }
    public LevelPreCondition PreCondition { get; init; } = new();
    public int Bonus { get; init; }
}
