/*
 * Tells characters from monsters; a default, unset value reads as Character.
 */
namespace Game.Battle.Actors;

public enum ActorType { Character = 0, Monster = 1 }
