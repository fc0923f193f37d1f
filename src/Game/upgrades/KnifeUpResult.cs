namespace Game.Upgrades;

/// <summary>The local check of the sword's next step.</summary>
public enum KnifeUpResult { Success = 0, ItemNotEnough = 1, MaxLevel = 2, NotOpen = 3, InvalidConfig = 4 }
