namespace Game.Guild;

/// <summary>The local check before an instance entry, and the server's answer to it.</summary>
public enum StartGangActivityResult
{
    Success = 0, ActivityNotOpen = 1, ActivityAlreadyFinished = 2, NotEnoughChanllengeChance = 3, ActivityInCD = 4, OtherInBattle = 5,
    AlreadyInBattle = 6, InJoinGangProtectionTime = 7,
}
