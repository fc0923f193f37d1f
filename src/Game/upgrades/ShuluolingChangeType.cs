namespace Game.Upgrades;

/// <summary>What a confirmed collaterals step did.</summary>
public enum ShuluolingChangeType { Upgrade = 0, Breach = 1 }
