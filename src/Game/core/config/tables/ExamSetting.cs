namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamSettings"/>.</summary>
[ConfigTable("ExamSettings", "ID")]
public sealed class ExamSetting
{
    public int ID { get; init; }
}
