namespace Game.Guild;

/// <summary>How one member's lent character changed.</summary>
public enum SupportCharacterChangeType { None = 0, Remove = 1, Update = 2, Add = 3 }
