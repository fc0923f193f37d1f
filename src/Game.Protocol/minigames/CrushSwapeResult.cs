/*
 * Codes a match-3 swap's outcome: 0 succeeds, and the other values tell failures apart.
 */
namespace Game.MiniGames;

public enum CrushSwapeResult { Success = 0, StepLess = 1, Faild = 2, OtherErr = 3 }
