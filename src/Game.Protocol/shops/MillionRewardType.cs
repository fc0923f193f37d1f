/*
 * Numbers the kinds of wheel reward, keeping 0 for Invalid so that an unset value names no real
 * reward.
 */
namespace Game.Shops;

public enum MillionRewardType { Invalid = 0, SoulPool = 1, Normal = 2, Special = 3 }
