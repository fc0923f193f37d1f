using Engine.Scene;
using Game.UI;

namespace Game.Guide;

/// <summary>Opens and closes one panel from scene triggers.</summary>
public sealed class PanelActor : Component
{
    public PanelType type;

    public void OpenPanel() => World.UIManager.OpenPanel(type);
    public void ClosePanel() => UIManager.RawInstance?.ClosePanel(type);
}
