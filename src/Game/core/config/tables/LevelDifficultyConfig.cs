namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LevelDifficultyConfigs"/>.</summary>
[ConfigTable("LevelDifficultyConfigs", "Id", Accessor = "LevelDifficulty")]
public sealed class LevelDifficultyConfig
{
    public int Id { get; init; }
}
