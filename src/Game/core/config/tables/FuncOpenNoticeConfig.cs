namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FuncOpenNoticeConfigs"/>. Only its key so far: the other columns come with the guide, tutorials and story dialogue feature.</summary>
public sealed class FuncOpenNoticeConfig
{
    public int GoalID { get; init; }
}
