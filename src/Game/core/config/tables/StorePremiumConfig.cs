namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StorePremiumConfigs"/>.</summary>
[ConfigTable("StorePremiumConfigs", "PremiumTypeId")]
public sealed class StorePremiumConfig
{
    public int PremiumTypeId { get; init; }
}
