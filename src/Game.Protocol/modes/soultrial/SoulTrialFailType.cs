/*
 * Names the values ResStartSoulTrialMessage carries in its success field, where 0 means accepted.
 */
namespace Game.Modes.SoulTrial;

public enum SoulTrialFailType { Success = 0, Invalid = 1, InSoulTrial = 2, HpNotEnough = 3, InvalidSoulTrialType = 4 }
