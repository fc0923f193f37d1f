namespace Game.Guild;

/// <summary>A guild-wide counter that 109157 sets.</summary>
public enum GangAttribute { GangExp = 0, GangBuildPoint = 1 }
