namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamQuestionConfigs"/>.</summary>
[ConfigTable("ExamQuestionConfigs", "ID")]
public sealed class ExamQuestionConfig
{
    public int ID { get; init; }
}
