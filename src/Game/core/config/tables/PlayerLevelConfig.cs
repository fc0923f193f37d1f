namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PlayerLevelConfigs"/>.</summary>
[ConfigTable("PlayerLevelConfigs", "PlayerLv", Accessor = "LevelConfig")]
public sealed class PlayerLevelConfig
{
    public int PlayerLv { get; init; }
}
