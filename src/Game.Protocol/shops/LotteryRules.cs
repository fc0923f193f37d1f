namespace Game.Shops;

/// <summary>What the summon lottery's client and server agree on: the base of its discounts.</summary>
public static class LotteryRules
{
    public const int BASE_DISOUNT = 10000;
}
