using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>The panels of the player, character and inventory features, built in code.</summary>
public static class PlayerPanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.RewardPanel) + Global.LANGUAGE_VERSION, RewardPanel.Build);
        t.Register(nameof(PanelType.CharacterSelectPanel) + Global.LANGUAGE_VERSION, SelectCharacterPanel.Build);
        t.Register(nameof(PanelType.CharacterPanel) + Global.LANGUAGE_VERSION, CharacterPanel.Build);
        t.Register(nameof(PanelType.BagPanel) + Global.LANGUAGE_VERSION, BagPanel.Build);
        t.Register(nameof(PanelType.BagItemTipsPanel) + Global.LANGUAGE_VERSION, BagItemTipsPanel.Build);
        t.Register(nameof(PanelType.SellItemPanel) + Global.LANGUAGE_VERSION, SellPanel.Build);
        t.Register(nameof(PanelType.ReactorPanel) + Global.LANGUAGE_VERSION, ReactorPanel.Build);
        t.Register(nameof(PanelType.EnergyTipsPanel) + Global.LANGUAGE_VERSION, EnergyTipPanel.Build);
        t.Register(nameof(PanelType.LevelUpPanel) + Global.LANGUAGE_VERSION, LevelUpPanel.Build);
        t.Register(nameof(PanelType.ItemTipPanel) + Global.LANGUAGE_VERSION, ItemTipsPanel.Build);
        t.Register(nameof(PanelType.SimpleItemTipsPanel) + Global.LANGUAGE_VERSION, SimpleItemTipsPanel.Build);
        t.Register(nameof(PanelType.SpecialItemTipsPanel) + Global.LANGUAGE_VERSION, SpecialItemTipsPanel.Build);
        t.Register(nameof(PanelType.TotalRewardTipsPanel) + Global.LANGUAGE_VERSION, TotalRewardPanel.Build);
        t.Register(nameof(PanelType.StageUpAttributePanel) + Global.LANGUAGE_VERSION, StageUpAttributePanel.Build);
        t.Register(nameof(PanelType.CharacterDataPanel) + Global.LANGUAGE_VERSION, CharacterDataPanel.Build);
        t.Register(nameof(PanelType.CharacterDetailPanel) + Global.LANGUAGE_VERSION, CharacterDetailPanel.Build);
        t.Register(nameof(PanelType.SkillPreviewPanel) + Global.LANGUAGE_VERSION, SkillPreviewPanel.Build);
    }

    /// <summary>Closes a panel of a town feature through the town, so its way back and the main panel follow; elsewhere directly.</summary>
    public static void CloseTownPanel(PanelType type)
    {
        if (MainSceneUIManager.Instance is { } town) town.ClosePanel(type);
        else UIManager.Instance.ClosePanel(type);
    }
}
