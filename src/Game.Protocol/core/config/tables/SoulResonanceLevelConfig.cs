namespace Game.Core.Config.Tables;

/// <summary>One level of a resonance skill (id = skill id × 1000 + level): what the step to the next level costs, and the buff level it gives.</summary>
[ConfigTable("SoulResonanceLevelConfigs", "ID")]
public sealed class SoulResonanceLevelConfig
{
    public int ID { get; init; }
    public IReadOnlyList<ItemNeed> BreachItem { get; init; } = [];
    public int Cost { get; init; }
    public int SystemBuffLevel { get; init; }
    public int PromptLevel { get; init; }
}
