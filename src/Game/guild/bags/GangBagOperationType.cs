namespace Game.Guild;

/// <summary>The bag operation an error event of the bag feature reports.</summary>
public enum GangBagOperationType { GiveGangBag = 0, GetGangBag = 1 }
