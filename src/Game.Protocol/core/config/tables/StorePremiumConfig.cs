namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StorePremiumConfigs"/>: how a price rises with the purchase count.</summary>
[ConfigTable("StorePremiumConfigs", "PremiumTypeId")]
public sealed class StorePremiumConfig
{
    public int PremiumTypeId { get; init; }
    /// <summary>Steps in ascending purchase count.</summary>
    public IReadOnlyList<PremiumCount> PremiumCount { get; init; } = [];
}
