using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>The panels of the player, character and inventory features, built in code.</summary>
public static class PlayerPanels
{
    /// <summary>Closes a panel of a town feature through the town, so its way back and the main panel follow; elsewhere directly.</summary>
    public static void CloseTownPanel(PanelType type)
    {
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(type);
        else World.Current.UIManager.ClosePanel(type);
    }
}
