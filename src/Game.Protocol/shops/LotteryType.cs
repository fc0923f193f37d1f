namespace Game.Shops;

/// <summary>The five draws of the summon lottery.</summary>
public enum LotteryType { Gold = 0, TenGold = 1, Soul = 2, TenSoul = 3, Special = 4 }
