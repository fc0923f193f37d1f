namespace Game.Economy;

/// <summary>The answer to a bonus draw request.</summary>
public enum RechargeSoulBingoResult { Success = 0, SoulBingoTimesNotEnough = 1, BaseRewardRatioActivityNotOpen = 2 }
