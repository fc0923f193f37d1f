namespace Game.Core.Config.Tables;

/// <summary>From the purchase of that ordinal on, the price is multiplied by <see cref="premium"/> (in 1/10000).</summary>
public sealed class PremiumCount
{
    public int buyCount { get; init; }
    public int premium { get; init; }
}
