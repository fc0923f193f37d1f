/*
 * Tells a caller how a stop went; the base recorder always answers Success.
 */
namespace Game.Platform;

public enum StopRecordResult { Success = 0, IsNotRecording = 1, MinTimeLimit = 2, Failed = 3 }
