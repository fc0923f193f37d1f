/*
 * Names the battle outcomes; a default value of 0 reads as Failed.
 */
namespace Game.Guild;

public enum GangBattleResult { Failed = 0, Win = 1, NoResult = 2 }
