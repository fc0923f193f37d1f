using Game.Core.Config.Tables;

namespace Game.Economy;

/// <summary>What the gold exchange's client and server agree on: the gold a purchase gives.</summary>
public static class ExchangeRules
{
    /// <summary>One gold exchange's amount, in single precision, halves to the even neighbour.</summary>
    public static int GoldOf(ExchangeSetting s, int level, int ratio) =>
        (int)MathF.Round(s.MoneyBase + s.PlayerLevelRatio * (level * (ratio * 0.0001f)), MidpointRounding.ToEven);
}
