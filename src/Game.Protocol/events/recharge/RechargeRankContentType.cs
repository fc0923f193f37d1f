/*
 * Tells four ranking lists apart, numbered from 1, so a default 0 names none.
 */
namespace Game.Events.Recharge;

public enum RechargeRankContentType { RechargeOneDay = 1, RechargeAll = 2, ConsumeOneDay = 3, ConsumeAll = 4 }
