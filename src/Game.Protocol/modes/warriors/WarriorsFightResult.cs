/*
 * Names a fight's outcome; an unset value reads as Undecided.
 */
namespace Game.Modes.Warriors;

public enum WarriorsFightResult { Undecided = 0, Win = 1, Lose = 2 }
