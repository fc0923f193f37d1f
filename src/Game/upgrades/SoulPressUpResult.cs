namespace Game.Upgrades;

/// <summary>The local check of the soul press's next step.</summary>
public enum SoulPressUpResult { Success = 0, StageNotEnough = 1, ItemNotEnough = 2, MaxLevel = 3, NotOpen = 4, InvalidSoulPress = 5 }
