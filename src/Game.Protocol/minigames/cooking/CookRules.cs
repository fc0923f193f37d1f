namespace Game.MiniGames.Cooking;

/// <summary>What cooking's client and server agree on: the base of a dish's profit.</summary>
public static class CookRules
{
    public const int BASE_PROFIT = 10000;
}
