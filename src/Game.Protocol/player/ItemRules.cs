namespace Game.Player;

/// <summary>What the inventory's client and server agree on: the item id ranges.</summary>
public static class ItemRules
{
    public const int BASE_ITEM = 1000;
    public const int CHARGE_SOUL = 10;
}
