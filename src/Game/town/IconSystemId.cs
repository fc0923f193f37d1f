namespace Game.Town;

/// <summary>The id spaces that have icons without being items; the key of the icon table. <c>Item</c> ids already are icon resource ids.</summary>
public enum IconSystemId
{
    Item = 0, Mail = 1, Shop = 2, Skill = 3, Sign = 4, Achievement = 5, CharacterType = 6, BigCharacterType = 7,
    DeathPowerButton = 8, GangMemberTitle = 9, SpecialTrainingIco = 10, SpecialTrainingTitle = 11, GangBagType = 12,
    BigGangBagType = 13, Recharge = 14, Cooking = 15, SoulResonance = 16, Unlimit = 17, Million = 18, Restrain = 19,
}
