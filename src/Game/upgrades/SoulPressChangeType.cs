namespace Game.Upgrades;

/// <summary>What a soul press change did: a star inside the stage, or a new stage (or the in-effect state re-evaluated).</summary>
public enum SoulPressChangeType { Upgrade = 0, Breach = 1 }
