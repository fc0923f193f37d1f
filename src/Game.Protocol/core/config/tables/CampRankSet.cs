namespace Game.Core.Config.Tables;

/// <summary>How deep one campaign ranking is shown, and the text that describes it.</summary>
public sealed class CampRankSet
{
    public int MaxRank { get; init; }
    public int DesId { get; init; }
}
