/*
 * Tells one bath from a ten-bath; Ten is the mode 1, not a count of 10.
 */
namespace Game.MiniGames.HotSpring;

public enum TakeBathMode { Normal = 0, Ten = 1 }
