namespace Game.Guild;

/// <summary>The answer to giving a bag, locally and from the server.</summary>
public enum GangBagGiveBagResult { Success = 0, NotEnoughSoul = 1, AlreadySendBagType = 2 }
