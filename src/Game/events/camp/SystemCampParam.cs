namespace Game.Events.Camp;

/// <summary>One (condition, value) pair of a System campaign; the order the server chose matters.</summary>
public readonly record struct SystemCampParam(int condition, int value);
