namespace Game.Shops;

/// <summary>Whether a draw may be sent: paid, free, or why not.</summary>
public enum StartLotteryResult { Success = 0, Free = 1, NotGold = 2, NotSoul = 3, NotOpen = 4, SpecialNotOpen = 5 }
