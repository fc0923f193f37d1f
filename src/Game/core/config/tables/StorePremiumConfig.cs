namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StorePremiumConfigs"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class StorePremiumConfig
{
    public int PremiumTypeId { get; init; }
}
