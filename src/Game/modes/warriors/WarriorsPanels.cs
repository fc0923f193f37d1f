/*
 * Registers the contest's panels as templates, tying each PanelType name to the Build method that
 * creates the panel.
 */
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The warriors contest's panels, built in code.</summary>
public static class WarriorsPanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.WarriorsPanel), WarriorsPanel.Build);
        t.Register(nameof(PanelType.WarriorsTipsPanel), WarriorsTipsPanel.Build);
        t.Register(nameof(PanelType.WarriorsRewardPanel), WarriorsRewardPanel.Build);
        t.Register(nameof(PanelType.WarriorsRankPanel), WarriorsRankPanel.Build);
        // The key follows the PanelType member, WarriorsRecordsPanel, and not the class, which is
        // spelt WarriorsRecordPanel. Keys are enum names, so renaming a class leaves them
        // unchanged.
        t.Register(nameof(PanelType.WarriorsRecordsPanel), WarriorsRecordPanel.Build);
        t.Register(nameof(PanelType.WarriorsRecordDetailPanel), WarriorsRecordDetailPanel.Build);
        t.Register(nameof(PanelType.WarriorsGrandingRewardPanel), WarriorsGrandingRewardPanel.Build);
        t.Register(nameof(PanelType.WarriorsSuperStarPanel), WarriorsSuperStarPanel.Build);
    }
}
