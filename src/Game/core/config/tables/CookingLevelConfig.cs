namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingLevelConfigs"/>.</summary>
[ConfigTable("CookingLevelConfigs", "PlayerLv")]
public sealed class CookingLevelConfig
{
    public int PlayerLv { get; init; }
}
