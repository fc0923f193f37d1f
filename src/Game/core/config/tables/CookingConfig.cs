namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingConfigs"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class CookingConfig
{
    public int FoodId { get; init; }
}
