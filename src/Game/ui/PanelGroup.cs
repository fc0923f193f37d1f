namespace Game.UI;

/// <summary>Panels of group <see cref="Main"/> take part in top-panel tracking and in closing by group.</summary>
public enum PanelGroup
{
    Default = 0,
    Main = 1,
}
