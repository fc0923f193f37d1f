/*
 * Pairs with GangOperation to say how a request ended. Success is 0, so a value nobody assigned
 * reads as success; a byte above 25 still casts without an exception but matches no name.
 */
namespace Game.Guild;

/// <summary>The outcome of a guild operation.</summary>
public enum GangOperationResult : byte
{
    Success = 0, NoLimit = 1, PlayerNotExist = 2, MemberCountExceeded = 3, AlreadyHasGang = 4, InvalidGangName = 5, SoulNotEnough = 6,
    WorshipRepeated = 7, HighJob = 8, SupportInCD = 9, CharacterNotExist = 10, AlreadySupport = 11, PlayerLevelNotEnough = 12,
    ApplyerCountExceeded = 13, SystemError = 14, InvalidParam = 15, ActivityAreadyOpen = 16, ActivityFinished = 17, ActivityBusy = 18,
    ActivityTimesExceeded = 19, ActiveNotEnough = 20, AlreadyApplyed = 21, GangNotExist = 22, ActivityChallengeCdNotEnough = 23,
    WorshipTimesExceeded = 24, ViceCaptainJoinTimeNotEnough = 25,
}
