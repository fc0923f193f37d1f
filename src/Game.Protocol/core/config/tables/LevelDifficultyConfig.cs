namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="LevelDifficultyConfigs"/>: one campaign level at one difficulty
/// (id = level id × 10 + difficulty + 1).
/// </summary>
[ConfigTable("LevelDifficultyConfigs", "Id", Accessor = "LevelDifficulty")]
public sealed class LevelDifficultyConfig
{
    public int Id { get; init; }
    /// <summary>Energy one run, and each sweep round, spends.</summary>
    public int Cost { get; init; }
    public int PreLevelCost { get; init; }
    /// <summary>Gold of a round; only the server reads it.</summary>
    public int Money { get; init; }
    /// <summary>Player experience of a round; only the server reads it.</summary>
    public int Exp { get; init; }
    public int RandomReward { get; init; }
    /// <summary>Time limit of the battle in seconds.</summary>
    public int RankTime { get; init; }
    /// <summary>The star conditions in star order; a star's index here is what clearance records hold.</summary>
    public IReadOnlyList<EvaluateCondition> EvaluateStar { get; init; } = [];
    /// <summary>Items a repeated run may drop.</summary>
    public IReadOnlyList<int> RevealItem { get; init; } = [];
    public IReadOnlyList<FirstRevealItem> FirstRevealItem { get; init; } = [];
    public int MinAtk { get; init; }
    public int TempCharacter { get; init; }
    public int RecommendFightAbility { get; init; }
    public int VictoryTargetTextID { get; init; }

    /// <summary>The index of the first star condition of a kind, or -1.</summary>
    public int GetStarIndex(int type)
    {
        for (int i = 0; i < EvaluateStar.Count; i++)
            if (EvaluateStar[i].type == type) return i;
        return -1;
    }
}
