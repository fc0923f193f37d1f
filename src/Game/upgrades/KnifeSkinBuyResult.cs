namespace Game.Upgrades;

/// <summary>The local check of a skin purchase.</summary>
public enum KnifeSkinBuyResult { Success = 0, NotEnoughMoney = 1, NotEnoughStage = 2 }
