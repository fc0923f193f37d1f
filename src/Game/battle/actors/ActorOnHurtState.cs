/*
 * Values are single bits, so a mask can combine them.
 */
namespace Game.Battle.Actors;

public enum ActorOnHurtState { Stand = 1, Floating = 2, FallDown = 4 }
