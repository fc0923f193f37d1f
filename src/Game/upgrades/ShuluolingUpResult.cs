namespace Game.Upgrades;

/// <summary>The local check of the collaterals' next step.</summary>
public enum ShuluolingUpResult { Success = 0, ItemNotEnough = 1, MaxLevel = 2, NotOpen = 3, InvalidSoulPress = 4 }
