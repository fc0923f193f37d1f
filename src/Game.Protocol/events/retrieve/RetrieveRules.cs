namespace Game.Events.Retrieve;

/// <summary>What the retrieve's client and server agree on: the price of missed experience.</summary>
public static class RetrieveRules
{
    public static int ExpPrice(float percent, int pricePerTen, int exp) => (int)MathF.Ceiling(percent * (pricePerTen * exp) * 0.1f);
}
