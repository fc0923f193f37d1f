namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PlayerLevelRewardConfigs"/>.</summary>
[ConfigTable("PlayerLevelRewardConfigs", "Id")]
public sealed class PlayerLevelRewardConfig
{
    public int Id { get; init; }
}
