namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FuncOpenNoticeConfigs"/>.</summary>
[ConfigTable("FuncOpenNoticeConfigs", "GoalID")]
public sealed class FuncOpenNoticeConfig
{
    public int GoalID { get; init; }
}
