namespace Game.Shops;

/// <summary>What the shops' client and server agree on: the base of discounts and a good's price.</summary>
public static class ShopRules
{
    public const int BASE_DISCOUNT = 10000;

    public static int Price(int basePrice, float premium, int discountNum)
    {
        float discounted = discountNum * 0.0001f * basePrice;
        float price = premium * discounted;
        return (int)Math.Round((double)price, MidpointRounding.AwayFromZero);
    }
}
