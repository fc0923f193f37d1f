using Game.UI;

namespace Game.Battle.Flow;

/// <summary>
/// Opens the battle HUD's code-built panels in the level's own panel group: by default a panel is made under the
/// town's group, which is not shown in a battle, so it would never wake there.
/// </summary>
public static class BattleHudPanels
{
    public static bool Open(PanelType type)
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return false;
        var row = ui.FindPanlePrefabConfig(type);
        // A panel of the group all battles share is in place already.
        if (row.name.Length > 0 && row.group != ui.CurUiGroupType && row.group != UIGroupType.BattleShared && ui.FindPanel(type) == null)
            ui.SetPanelPrefabConfig(row with { group = ui.CurUiGroupType });
        return ui.OpenPanel(type);
    }

    /// <summary>
    /// Opens a panel the town also uses (the character selection) in the level's group this once: its row stays
    /// the town's, and the copy made here goes with the level.
    /// </summary>
    public static bool OpenHere(PanelType type, object? param = null)
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return false;
        var row = ui.FindPanlePrefabConfig(type);
        if (row.name.Length == 0 || row.group == ui.CurUiGroupType || ui.FindPanel(type) != null) return ui.OpenPanel(type, false, param);
        ui.SetPanelPrefabConfig(row with { group = ui.CurUiGroupType });
        try { return ui.OpenPanel(type, false, param); }
        finally { ui.SetPanelPrefabConfig(row); }
    }
}
