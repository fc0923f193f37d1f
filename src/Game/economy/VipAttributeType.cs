namespace Game.Economy;

/// <summary>What changed in the VIP state; 0 (no member) when the whole profile arrived.</summary>
public enum VipAttributeType { Level = 1, ChargeSoul = 2 }
