/*
 * Numbers differ from PlayerAttributeType for the same name: RankPoint is 12 here, 14 there.
 */
namespace Game.Player;

/// <summary>The currency of a price.</summary>
public enum CurrencyType
{
    Exp = 1, Gold = 2, Sprite = 3, Soul = 4, ArenaPoint = 5, StarPoint = 6, Health = 7, GangContributePoint = 8, SoulTrialPoint = 9,
    RankPoint = 12, WorldBossPoint = 18, None = 19,
}
