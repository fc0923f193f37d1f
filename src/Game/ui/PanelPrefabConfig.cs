namespace Game.UI;

/// <summary>One panel of the registry: its group root, its type, its template name, and whether it survives level changes.</summary>
public sealed record PanelPrefabConfig(UIGroupType group, PanelType type, string name, bool isResident = false);
