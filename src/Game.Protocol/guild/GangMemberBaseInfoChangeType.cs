/*
 * Selects which single member field an update changes; numbering starts at 1, so a default 0
 * selects none.
 */
namespace Game.Guild;

/// <summary>The member field a 109123 changes.</summary>
public enum GangMemberBaseInfoChangeType
{
    UseCharacterId = 1, PlayerLevel = 2, PlayerFightPower = 3, CaptainJob = 4, UseCharacterStage = 5, UseCharacterGrowthLevel = 6,
    TodayActive = 7, OnlineState = 8,
}
