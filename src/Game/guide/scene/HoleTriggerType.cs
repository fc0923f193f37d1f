namespace Game.Guide;

/// <summary>Which gesture in the hole an <see cref="OpenHolePanelAction"/> hands on.</summary>
public enum HoleTriggerType
{
    Click = 0, Press = 1,
}
