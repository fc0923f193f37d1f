namespace Game.Battle.Control;

/// <summary>Which way a request points: none, or the side of the screen.</summary>
public enum Orientation { None = 0, Left = 1, Right = 2 }

/// <summary>How far a run request goes: a run until told otherwise, a stop, or a small step.</summary>
public enum MoveAction { Start = 0, Stop = 1, SmallStep = 2 }

/// <summary>The direction of a skill swipe.</summary>
public enum SkillDirection { None = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

public enum PlayerCommandType { None = 0, Run = 1, Finish = 2 }
