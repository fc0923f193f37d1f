namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaConfigs"/>: one rule of the win-streak arena.</summary>
[ConfigTable("LimitArenaConfigs", "Id")]
public sealed class LimitArenaConfig
{
    public int Id { get; init; }
    /// <summary>The battle level a fight under this rule loads.</summary>
    public int Scene { get; init; }
    /// <summary>Admitted character types in order; 5 admits female characters and ends the scan.</summary>
    public IReadOnlyList<int> CharacterType { get; init; } = [];
    public int Title { get; init; }
    /// <summary>Seconds a battle may last; 0 leaves the level's default.</summary>
    public int TimeLimit { get; init; }
}
