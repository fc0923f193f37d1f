/*
 * Tells two kinds of time clearing apart; Change is the default.
 */
namespace Game.Modes.Escort;

public enum EscortClearTimeType { Change = 0, Speed = 1 }
