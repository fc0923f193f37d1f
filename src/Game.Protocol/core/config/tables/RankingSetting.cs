namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RankingSettings"/>: the rankings' rules (row 1 is the one in use).</summary>
[ConfigTable("RankingSettings", "ConfigID")]
public sealed class RankingSetting
{
    public int ConfigID { get; init; }
    public int DataCollectInterval { get; init; }
    /// <summary>Player level at which the rankings open.</summary>
    public int RoleRankingNeedLevel { get; init; }
    public int CharacterRankCollect { get; init; }
    public int CombatCapabilityCollect { get; init; }
    public int LevelRankCollect { get; init; }
    public int WinrateRankCollect { get; init; }
    /// <summary>The characters of the character fight-ability list, in display order.</summary>
    public IReadOnlyList<int> CharacterOrder { get; init; } = [];
    /// <summary>Award points of a character's top place.</summary>
    public int CharacterRankingAward { get; init; }
    /// <summary>Seconds between two requests of the shown list.</summary>
    public int RequestTimeInterval { get; init; }
}
