namespace Game.Modes.Training;

/// <summary>Why one-key training may or may not start.</summary>
public enum StartOneKeyTraningResult { Success = 0, OneKeyTrainingNotOpen = 1, NotStartTraining = 2, Training = 3, InsufficientSoul = 4 }

/// <summary>What "again" after a one-key board came to.</summary>
public enum RestartOneKeyTrainingResult { Success = 0, InsufficientGold = 1, InsufficientSoul = 2, CanNotFinish = 3, MaxTraining = 4, InvalidState = 5 }

/// <summary>Why ten-times training may or may not start; the server's answer carries the same values.</summary>
public enum StartManyTrainingResult
{
    Success = 0, NoVIPPrivilege = 1, NoPrivilegeCard = 2, InsufficientGold = 3, InsufficientSoul = 4, Training = 5, OtherCharacterTraining = 6, InvalidState = 7,
}
