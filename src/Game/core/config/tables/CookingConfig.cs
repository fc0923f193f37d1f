namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingConfigs"/>.</summary>
[ConfigTable("CookingConfigs", "FoodId", Accessor = "Cooking")]
public sealed class CookingConfig
{
    public int FoodId { get; init; }
}
