/*
 * Each value names one kind; they are not combinable flags.
 */
namespace Game.Battle.Actors;

public enum ActorMiscType { None = 0, Boss = 1, BossDisableHpBar = 2, FinalBoss = 3, Player = 4, MainPlayer = 5, Ghost = 6 }
