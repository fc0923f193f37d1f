/*
 * Names a fight's outcomes; Undecided is 0, the enum's default value.
 */
namespace Game.Modes.Arena;

public enum TopArenaFightResult { Undecided = 0, Win = 1, Lose = 2 }
