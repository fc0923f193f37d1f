using Game.Core;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The campaign panels, built in code.</summary>
public static class CampPanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.CampPanel) + Global.LANGUAGE_VERSION, CampPanel.Build);
    }
}
