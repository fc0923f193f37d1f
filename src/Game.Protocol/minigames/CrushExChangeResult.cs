/*
 * Codes a match-3 exchange's outcome: 0 succeeds, and each other value names a refusal.
 */
namespace Game.MiniGames;

public enum CrushExChangeResult { Success = 0, NotOpen = 1, IdError = 2, SourceLess = 3, CountMax = 4, SourceLessAndMaxLess = 5 }
