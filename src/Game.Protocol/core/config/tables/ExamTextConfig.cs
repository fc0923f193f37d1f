namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamTextConfigs"/> (carried by the configuration; the quiz reads its questions from <see cref="ExamQuestionConfigs"/>).</summary>
[ConfigTable("ExamTextConfigs", "ID", Accessor = "ExamTextsConfig")]
public sealed class ExamTextConfig
{
    public int ID { get; init; }
    public int Question { get; init; }
    public int Answer_A { get; init; }
    public int Answer_B { get; init; }
    public int Answer_C { get; init; }
    public int Answer_D { get; init; }
}
