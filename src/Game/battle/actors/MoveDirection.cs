/*
 * Names two horizontal directions, with Left as the default value.
 */
namespace Game.Battle.Actors;

public enum MoveDirection { Left = 0, Right = 1 }
