namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamRewardConfigs"/>.</summary>
[ConfigTable("ExamRewardConfigs", "ID")]
public sealed class ExamRewardConfig
{
    public int ID { get; init; }
}
