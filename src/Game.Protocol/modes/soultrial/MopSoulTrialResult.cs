/*
 * Names the values ResMopSoulTrialMessage carries as its result, 0 for a sweep done.
 */
namespace Game.Modes.SoulTrial;

public enum MopSoulTrialResult { Success = 0, VipNotEnough = 1, InReady = 2, InReward = 3, PassedMaxMopSoulTrialLevel = 4, AlreadyMopInThisRound = 5 }
