namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingItemConfigs"/>.</summary>
[ConfigTable("CookingItemConfigs", "ItemId")]
public sealed class CookingItemConfig
{
    public int ItemId { get; init; }
}
