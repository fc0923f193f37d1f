namespace Game.Upgrades;

/// <summary>The colour of a collaterals search result.</summary>
public enum ShuluolingType { red = 1, white = 2 }
