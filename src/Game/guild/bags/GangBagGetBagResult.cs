namespace Game.Guild;

/// <summary>The local answer to grabbing a share, in the order it is tested.</summary>
public enum GangBagGetBagResult { Success = 0, GangBagNotExist = 1, AlreadyGetGangBag = 2, NoGangBagCopy = 3, NoTimeLeft = 4, QuitGangTimePenalty = 5 }
