namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LevelConfigs"/>.</summary>
[ConfigTable("LevelConfigs", "Id", Accessor = "Level")]
public sealed class LevelConfig
{
    public int Id { get; init; }
}
