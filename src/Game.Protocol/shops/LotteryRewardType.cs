/*
 * Separates ordinary lottery rewards, 0, from special ones, 1.
 */
namespace Game.Shops;

public enum LotteryRewardType { Normal = 0, Special = 1 }
