namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingConfigs"/>: one food. Level 0 marks a special food, eaten rather than cooked.</summary>
[ConfigTable("CookingConfigs", "FoodId", Accessor = "Cooking")]
public sealed class CookingConfig
{
    public int FoodId { get; init; }
    public int FoodName { get; init; }
    public int FoodLevel { get; init; }
    /// <summary>For a special food: the fight ability needed to eat it.</summary>
    public int FightAbility { get; init; }
    /// <summary>Materials one cooking uses; an entry with id 0 is an empty slot.</summary>
    public IReadOnlyList<ItemNeed> Material { get; init; } = [];
    public int AddGold { get; init; }
    public int AddEnergy { get; init; }
    public int AddCookExp { get; init; }
}
