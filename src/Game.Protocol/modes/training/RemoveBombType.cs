namespace Game.Modes.Training;

/// <summary>How an opened bomb is crossed.</summary>
public enum RemoveBombType { Replacement = 1, Soul = 2 }
