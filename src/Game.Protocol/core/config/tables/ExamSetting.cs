namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExamSettings"/>: the quiz's opening level, reset prices by round, rounds and questions per round.</summary>
[ConfigTable("ExamSettings", "ID")]
public sealed class ExamSetting
{
    public int ID { get; init; }
    public int NeedPlayerLevel { get; init; }
    public IReadOnlyList<int> RefreshCost { get; init; } = [];
    public int Count { get; init; }
    public int Number { get; init; }
}
