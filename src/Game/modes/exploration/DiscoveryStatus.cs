namespace Game.Modes.Exploration;

/// <summary>Where the current trip stands.</summary>
public enum DiscoveryStatus { None = 0, Starting = 1, Finish = 2 }
