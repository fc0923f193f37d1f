namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DailyConfigs"/>: one daily mission, its target, reward, jump and quick-completion price.</summary>
[ConfigTable("DailyConfigs", "Id")]
public sealed class DailyConfig
{
    public int Id { get; init; }
    /// <summary>Display order among missions of equal status, smaller first.</summary>
    public int Order { get; init; }
    public int Name { get; init; }
    public int Desc { get; init; }
    /// <summary>Target count.</summary>
    public int Count { get; init; }
    public IReadOnlyList<RewardItemCell> RewardItem { get; init; } = [];
    /// <summary>Player level from which the mission exists.</summary>
    public int NeedLevel { get; init; }
    public TargetSystemCell TargetSystem { get; init; } = new();
    /// <summary>Premium price of quick completion; 0 = not offered.</summary>
    public int QuickCompleteCost { get; init; }
    /// <summary>What the server counts (see the local server's goal kinds); 0 for the month-card missions.</summary>
    public int ConditionType { get; init; }
}
