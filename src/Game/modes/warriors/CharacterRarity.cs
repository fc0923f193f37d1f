namespace Game.Modes.Warriors;

/// <summary>The rarity classes of characters; a contest opponent fields one team per class.</summary>
public enum CharacterRarity { None = 0, Common = 1, Captain = 2, SuperCaptain = 3, ZeroDivision = 4, LordOfTheSoul = 5 }
