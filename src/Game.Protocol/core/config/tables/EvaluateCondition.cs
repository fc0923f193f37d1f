namespace Game.Core.Config.Tables;

/// <summary>One star condition of a level: its kind (from 1) and the number its text shows.</summary>
public sealed class EvaluateCondition
{
    public int type { get; init; }
    public int count { get; init; }
}
