namespace Game.Core.Config.Tables;

public sealed partial class StorePremiumConfigs
{
    /// <summary>The price factor of the purchase with that ordinal: the last step reached, 1 before any (or without a premium).</summary>
    public float GetPremium(int premiumType, int buyTimes)
    {
        if (premiumType < 1) return 1f;
        var row = FindConfigById(premiumType);
        float factor = 1f;
        if (row == null) return factor;
        foreach (var step in row.PremiumCount)
            if (step.buyCount <= buyTimes) factor = step.premium * 0.0001f;
        return factor;
    }
}
