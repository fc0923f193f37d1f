namespace Game.Upgrades;

/// <summary>The kind of a skin request.</summary>
public enum KnifeSkinType { Use = 1, Buy = 2 }
