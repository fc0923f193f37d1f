/*
 * Tells a caller whether a recording began; the base recorder always answers Failed.
 */
namespace Game.Platform;

public enum StartRecordResult { Success = 0, IsRecording = 1, Failed = 2 }
