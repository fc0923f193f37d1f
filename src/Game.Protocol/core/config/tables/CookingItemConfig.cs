namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingItemConfigs"/>: the soul paid for each missing unit of a food material.</summary>
[ConfigTable("CookingItemConfigs", "ItemId")]
public sealed class CookingItemConfig
{
    public int ItemId { get; init; }
    public int SoulValue { get; init; }
}
