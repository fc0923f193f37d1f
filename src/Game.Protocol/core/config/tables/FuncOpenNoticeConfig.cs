namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FuncOpenNoticeConfigs"/>: the line announcing a feature over a range of player levels.</summary>
[ConfigTable("FuncOpenNoticeConfigs", "GoalID")]
public sealed class FuncOpenNoticeConfig
{
    public int GoalID { get; init; }
    public int SystemID { get; init; }
    public int StarPromptLevel { get; init; }
    public int EndPromptLevel { get; init; }
}
