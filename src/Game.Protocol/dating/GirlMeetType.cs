/*
 * Numbers the meeting conditions 1 to 8, with All and MaxCount bracketing them.
 */
namespace Game.Dating;

public enum GirlMeetType { All = 0, HotSpring = 1, Shop = 2, CharacterStage = 3, Cook = 4, ContinuousLogin = 5, ArenaRank = 6, Character = 7, Level = 8, MaxCount = 9 }
