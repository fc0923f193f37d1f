namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RankingSettings"/>.</summary>
[ConfigTable("RankingSettings", "ConfigID")]
public sealed class RankingSetting
{
    public int ConfigID { get; init; }
}
