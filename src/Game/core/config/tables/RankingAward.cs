namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RankingAwards"/>.</summary>
[ConfigTable("RankingAwards", "ID")]
public sealed class RankingAward
{
    public int ID { get; init; }
}
