namespace Game.Upgrades;

/// <summary>The local check of a collaterals search.</summary>
public enum ShuluoSerchResult { NotOpen = 0, NumNotEnough = 1, TimeNotEnough = 2, Success = 3 }
