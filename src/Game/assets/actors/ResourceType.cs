/*
 * Tells icon tables apart in ResourceConfig's lookups by type; None, being 0, is what a table
 * holds until Set runs, and 23 is unassigned, the values going from 22 to 24.
 */
namespace Game.Assets.Actors;

/// <summary>The kind of an icon table.</summary>
public enum ResourceType
{
    None = 0,
    ItemType = 1,
    Item = 2,
    Icon = 3,
    FoodSmall = 4,
    FoodBig = 5,
    PassiveSkill = 6,
    AssistSkill = 7,
    CharacterStageBorder = 8,
    ItemQualityBorder = 9,
    SoulPieceBorder = 10,
    Girl = 11,
    HotSpringRole = 12,
    HotSpringFace = 13,
    GirlHead = 14,
    Buff = 15,
    GangIcon = 16,
    SoulSkill = 17,
    SoulResonance = 18,
    CharacterGrowthLevel = 19,
    ExceedGrowthItemBoder = 20,
    Infotip = 21,
    Emoji = 22,
    SoulSkeletonStage = 24,
    Knife = 25,
}
