namespace Game.Events.Camp;

/// <summary>One jump link of a campaign: the feature, its parameters, and the text id of the button's label.</summary>
public readonly record struct TextTargetSystem(int systemType, int param1, int param2, int param3, int param4);
