namespace Game.Player;

/// <summary>The presentation class of an item: its border set and corner mark.</summary>
public enum ItemType
{
    Normal = 0, SoulPiece = 1, StageUp = 2, Food = 3, GirlFashion = 4, GirlLink = 5, ExceedGrowthNormal = 6, ExceedGrowthSpecial = 7,
}

/// <summary>The bag category of an item.</summary>
public enum ItemBaseType
{
    Normal = 0, SoulPiece = 1, Strengthen = 2, Food = 3, Fashion = 4,
}

/// <summary>The answer to a sale asked of the inventory.</summary>
public enum SellItemResult
{
    Success = 0, InvalidItemId = 1, SellAmountTooLarge = 2, SellAmountTooSmall = 3, ExceedMaxGold = 4,
}
