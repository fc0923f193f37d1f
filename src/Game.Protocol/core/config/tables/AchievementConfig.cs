namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AchievementConfigs"/>: one achievement, its goal and reward, and its place in a chain.</summary>
[ConfigTable("AchievementConfigs", "Id", Field = "achievementConfigs")]
public sealed class AchievementConfig
{
    public int Id { get; init; }
    public int Name { get; init; }
    public int Desc { get; init; }
    public int Icon { get; init; }
    /// <summary>Picks the cup.</summary>
    public int Difficulty { get; init; }
    public AchievementCondition Condition { get; init; } = new();
    public RewardItemCell RewardItem { get; init; } = new();
    /// <summary>The achievement that must be claimed first; 0 = none.</summary>
    public int NeedAchievement { get; init; }
    public TargetSystemCell TargetSystem { get; init; } = new();
    /// <summary>0 = standalone; otherwise a step of a chain.</summary>
    public int Group { get; init; }
}
