/*
 * The kind of hit an attack state passes to its hit-event handlers.
 */
namespace Game.Battle.Skills;

public enum HitType { Normal = 0, DOT = 1, Trigger = 2 }
