namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TopArenaConfigs"/>: a grade of the graded ladder, its score range, reward and score factor.</summary>
[ConfigTable("TopArenaConfigs", "Level")]
public sealed class TopArenaConfig
{
    public int Level { get; init; }
    /// <summary>Localised name of the grade.</summary>
    public int LevelName { get; init; }
    public int MinPoints { get; init; }
    public int MaxPoints { get; init; }
    public IReadOnlyList<RewardItemCell> RewardItem { get; init; } = [];
    /// <summary>The K factor of the score rule.</summary>
    public int RatioK { get; init; }
}
