namespace Game.Guild;

/// <summary>The local answer to raising a building, in the order it is tested.</summary>
public enum GangBuildUpgradeResult { Success = 0, MaxLevel = 1, NoGangLevel = 2, NoBuildPoint = 3, NoCaptain = 4 }
