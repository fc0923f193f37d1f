namespace Game.Events.Camp;

/// <summary>One (condition, value) pair of an extended System campaign.</summary>
public readonly record struct SystemCampParamExtend(int condition, int value);
