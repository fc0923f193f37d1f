/*
 * Numbers the four guild battle periods in order, from Apply to Finish.
 */
namespace Game.Guild;

public enum GangBattlePeriod { Apply = 0, Prepare = 1, Fight = 2, Finish = 3 }
