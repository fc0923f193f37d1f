namespace Engine.UI;

/// <summary>Scene layers the interface draws on; each has its own UI camera.</summary>
public static class UILayers
{
    /// <summary>The main interface layer.</summary>
    public const int UI = 5;
    /// <summary>A second layer for interface drawn above the main one (guides, tips).</summary>
    public const int UITop = 6;
    /// <summary>Order given to panels so the interface draws after world renderers seen by the same camera.</summary>
    public const int PanelSortingBase = 100_000;
}
