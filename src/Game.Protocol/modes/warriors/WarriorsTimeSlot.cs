/*
 * Numbers the contest's phases; AfterPreseasonGames is 4, above PlayOff, so don't compare values
 * for order.
 */
namespace Game.Modes.Warriors;

public enum WarriorsTimeSlot { None = 0, PreseasonGames = 1, PlayOff = 2, AfterPlayOff = 3, AfterPreseasonGames = 4 }
