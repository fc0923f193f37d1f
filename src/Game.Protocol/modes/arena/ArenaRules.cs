namespace Game.Modes.Arena;

/// <summary>What the arena's client and server agree on: a team's size and the price of more fights.</summary>
public static class ArenaRules
{
    public const int MAX_CHARACTER_COUNT = 3;
    public const float INT_TO_FLOAT_FACTOR = 0.0001f;
    public const int NO_DISCOUNT = 10000;

    public static int GetAddTimesCost(IReadOnlyList<int> prices, int buyTime, int discount)
    {
        if (prices.Count == 0) return 0;
        int i = buyTime < prices.Count ? Math.Max(0, buyTime) : prices.Count - 1;
        return (int)MathF.Round((float)(discount * prices[i]) * INT_TO_FLOAT_FACTOR, MidpointRounding.AwayFromZero);
    }
}
