namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitTimeChallengeConfigs"/>: one limited-time challenge, its reward, its jump, and what the server counts.</summary>
[ConfigTable("LimitTimeChallengeConfigs", "Id")]
public sealed class LimitTimeChallengeConfig
{
    public int Id { get; init; }
    public int Name { get; init; }
    public int Desc { get; init; }
    public RewardItemCell RewardItem { get; init; } = new();
    /// <summary>Minutes the challenge runs from its start (the server's matter).</summary>
    public int LastMinute { get; init; }
    public TargetSystemCell TargetSystem { get; init; } = new();
    /// <summary>What the server counts (a daily goal kind) and how many.</summary>
    public int ConditionType { get; init; }
    public int Count { get; init; }
}
