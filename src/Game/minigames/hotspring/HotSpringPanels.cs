using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>The hot spring's panels, built in code.</summary>
public static class HotSpringPanels
{
    public static void Register(UITemplates t) => t.Register(nameof(PanelType.HotSpringPrePanel), HotSpringPrePanel.Build);
}
