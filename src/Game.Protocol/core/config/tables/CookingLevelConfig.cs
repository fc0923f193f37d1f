namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingLevelConfigs"/>: the experience from this cook level to the next.</summary>
[ConfigTable("CookingLevelConfigs", "PlayerLv")]
public sealed class CookingLevelConfig
{
    /// <summary>The cook level (the column is named after the player).</summary>
    public int PlayerLv { get; init; }
    public int Exp { get; init; }
}
