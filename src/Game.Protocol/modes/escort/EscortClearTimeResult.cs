/*
 * Names how clearing a time ended; only 0 means success.
 */
namespace Game.Modes.Escort;

public enum EscortClearTimeResult { Success = 0, InvalidTime = 1, InRobed = 2, SoulNotEnough = 3, NotStartEscort = 4 }
