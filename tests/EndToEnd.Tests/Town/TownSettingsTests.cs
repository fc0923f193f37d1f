/*
 * Clicks through the settings panel from the town, waiting up to 60 frames after each click for
 * the panel's state to change before going on.
 */
using Game.UI;
using Game.Town;

namespace EndToEnd.Tests.Town;

public class TownSettingsTests
{
    [Fact]
    public void The_gear_on_the_town_hud_opens_the_settings_and_its_close_button_returns_to_the_town()
    {
        using var rig = new TownRig();
        var gear = MainScenePanel.Instance!.settingsBtn;
        Player.PlayerTown.Click(rig, gear);
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.GameSettingPanel), 60, "settings open");
        var panel = UIManager.Instance.FindPanel(PanelType.GameSettingPanel)!;
        Player.PlayerTown.Click(rig, panel.Transform.FindDeep("btnClose")!.GameObject.GetComponent<Engine.UI.UIButton>()!);
        rig.StepUntil(() => !UIManager.Instance.IsPanelOpend(PanelType.GameSettingPanel), 60, "settings closed");
        // The gear found before the panel opened must itself be showing again.
        Assert.True(gear.GameObject.ActiveInHierarchy);
    }
}
