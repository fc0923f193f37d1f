namespace Game.Upgrades;

/// <summary>Whether a resonance skill is chosen for battle.</summary>
public enum SoulResonanceState { Disable = 0, Enable = 1 }
