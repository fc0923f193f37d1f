namespace Game.Guild;

/// <summary>How one member's lent character changed.</summary>
public enum SupportCharacterChangeType { Remove = 1, Update = 2, Add = 3 }
