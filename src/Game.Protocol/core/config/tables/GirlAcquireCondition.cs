namespace Game.Core.Config.Tables;

/// <summary>A girl's meet condition: a meet kind and its threshold (a count, a rank, a character or a level-difficulty id).</summary>
public sealed class GirlAcquireCondition
{
    public int type { get; init; }
    public int count { get; init; }
}
