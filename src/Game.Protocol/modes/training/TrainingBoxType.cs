namespace Game.Modes.Training;

/// <summary>What a box of a board holds.</summary>
public enum TrainingBoxType { None = 0, Bomb = 1, Multiple = 2, Level = 3 }
