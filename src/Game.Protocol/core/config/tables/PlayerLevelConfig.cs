namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PlayerLevelConfigs"/>: one player level.</summary>
[ConfigTable("PlayerLevelConfigs", "PlayerLv", Accessor = "LevelConfig")]
public sealed class PlayerLevelConfig
{
    public int PlayerLv { get; init; }
    /// <summary>Experience that completes this level (the profile counts experience within the level).</summary>
    public int Exp { get; init; }
    /// <summary>The energy ceiling at this level.</summary>
    public int MaxEnergy { get; init; }
}
