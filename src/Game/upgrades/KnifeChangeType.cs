namespace Game.Upgrades;

/// <summary>What a confirmed sword step did: a star inside the stage, or a new stage.</summary>
public enum KnifeChangeType { Upgrade = 0, Breach = 1 }
