namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamRewardConfigs"/>: a quiz reward and the right answers it needs; the table's order is the rewards' order.</summary>
[ConfigTable("ExamRewardConfigs", "ID")]
public sealed class ExamRewardConfig
{
    public int ID { get; init; }
    public int Integral { get; init; }
    public IReadOnlyList<RewardItemCell> Reward { get; init; } = [];
}
