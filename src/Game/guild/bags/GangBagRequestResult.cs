namespace Game.Guild;

/// <summary>The local answer to asking for one bag's state.</summary>
public enum GangBagRequestResult { Success = 0, GangBagNotExist = 1 }
