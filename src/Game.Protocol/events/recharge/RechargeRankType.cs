/*
 * Numbers the two rankings from 0, so Count equals how many there are, 2; All lies beyond it.
 */
namespace Game.Events.Recharge;

public enum RechargeRankType { Recharge = 0, Consume = 1, Count = 2, All = 3 }
