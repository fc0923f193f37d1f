/*
 * Tells automatic cargo changes from manual ones; Auto is the default.
 */
namespace Game.Modes.Escort;

public enum EscortChageCargoMode { Auto = 0, Hand = 1 }
