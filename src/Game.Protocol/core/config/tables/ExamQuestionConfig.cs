namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamQuestionConfigs"/>: a quiz question and its four answers, each a text key that is also the answer's key on the wire.</summary>
[ConfigTable("ExamQuestionConfigs", "ID")]
public sealed class ExamQuestionConfig
{
    public int ID { get; init; }
    public int Question { get; init; }
    public int Right { get; init; }
    public int Wrong1 { get; init; }
    public int Wrong2 { get; init; }
    public int Wrong3 { get; init; }
}
