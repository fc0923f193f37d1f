/*
 * Separates the default, 0, from the world boss case, 1.
 */
namespace Game.Battle.Actors;

public enum ActorSceneType { None = 0, WorldBoss = 1 }
