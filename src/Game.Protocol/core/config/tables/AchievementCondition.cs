namespace Game.Core.Config.Tables;

/// <summary>An achievement's goal: the kind counted by the server, the target and how the count compares.</summary>
public sealed class AchievementCondition
{
    public int type { get; init; }
    public int count { get; init; }
    /// <summary>0 or -1: a done-or-not goal shown as 1 of 1.</summary>
    public int compareType { get; init; }

    public int GetTargetCount() => compareType is 0 or -1 ? 1 : count;
}
