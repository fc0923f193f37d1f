namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthConfigs"/>: what a growth level gives and what the step to the next costs.</summary>
[ConfigTable("ExceedGrowthConfigs", "GrowthLevel")]
public sealed class ExceedGrowthConfig
{
    public int GrowthLevel { get; init; }
    /// <summary>Text key of the level's name.</summary>
    public int GrowthLevelName { get; init; }
    /// <summary>Growth rate × 10000.</summary>
    public int BaseGrowthRate { get; init; }
    /// <summary>Equipment growth rate × 10000.</summary>
    public int EquipmentGrowthRate { get; init; }
    /// <summary>Mana of a character at this growth level.</summary>
    public int Mp { get; init; }
    /// <summary>Items every character pays to leave this level for the next.</summary>
    public IReadOnlyList<IdPair> BaseExceedCost { get; init; } = [];
    /// <summary>Character-specific items for the same step: the item paid is the character id plus the listed id.</summary>
    public IReadOnlyList<IdPair> ExtraExceedCost { get; init; } = [];
}
