namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AchievementConfigs"/>.</summary>
[ConfigTable("AchievementConfigs", "Id", Field = "achievementConfigs")]
public sealed class AchievementConfig
{
    public int Id { get; init; }
}
