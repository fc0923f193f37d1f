namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamTextConfigs"/>.</summary>
[ConfigTable("ExamTextConfigs", "ID", Accessor = "ExamTextsConfig")]
public sealed class ExamTextConfig
{
    public int ID { get; init; }
}
