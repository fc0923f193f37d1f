namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RankingAwards"/>: award points of a band of places (both ends included).</summary>
[ConfigTable("RankingAwards", "ID")]
public sealed class RankingAward
{
    public int ID { get; init; }
    public int MinRank { get; init; }
    public int MaxRank { get; init; }
    /// <summary>Points of a place of the player level list in the band.</summary>
    public int LevelRankingPoint { get; init; }
    /// <summary>Points of a place of the player fight-ability list in the band.</summary>
    public int FightingRankingPoint { get; init; }
}
