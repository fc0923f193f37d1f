namespace Game.Modes.Training;

/// <summary>Why a board may or may not start.</summary>
public enum StartTrainingResult { Success = 0, SystemNotOpen = 1, InsufficientGold = 2, OtherTraining = 3, Training = 4, MaxTraining = 5, InvalidState = 6 }
