/*
 * Opens the settings and share panels, works them with clicks and checks what reaches the local
 * world. A new control mode is sent at once, while the volume and the notification switch wait for
 * the panel to close and go only if something was changed. Each share button hands one share to
 * the store and brings one report to the server.
 */
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.Net;
using Game.UI;
using Tests.Shared;
using static Tests.Shared.PanelDriver;
using Game.Settings;

namespace EndToEnd.Tests.Platform;

public sealed class SettingAndSharePanelTests : IDisposable
{
    private readonly PlatformRig rig = new("Default");
    private readonly PanelDriver ui;

    public SettingAndSharePanelTests()
    {
        _ = GameManager.Instance;
        ui = new PanelDriver(rig.Net.Host);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up on each use; the panel must have been opened before, or the lookup gives null.
    /// </summary>
    private GameSettingPanel SettingPanel => UIManager.Instance.FindPanel(PanelType.GameSettingPanel)!.GetComponent<GameSettingPanel>()!;

    [Fact]
    public void Changes_in_the_settings_panel_reach_the_server_on_close()
    {
        GameManager.Instance.Mission.UpdateClearanceInfo(new Game.Modes.ClearanceInfo { LevelDifficultyId = 1011 });
        var root = ui.Open(PanelType.GameSettingPanel);
        ui.ClickSlider(root, "musicSlider", 0.5f);
        ui.Click(root, "notificationToggle");
        ui.Click(root, "controlToggle");
        rig.StepUntil(() => rig.Services.LastSyncedControlMode == (int)ControllMode.Gesture, "control mode synced");
        // The control mode is already synced here, which shows that it travels in a message of its
        // own and not with the full settings.
        Assert.Equal(0, rig.Net.Server.CountReceived(105208));

        ui.Click(root, "btnClose");
        rig.StepUntil(() => rig.Services.Settings.NotificationOff == 1, "settings sent");
        var s = rig.Services.Settings;
        // Half of the 0 to 10000 scale is 5000; the margin of 100 allows for where the click lands
        // on the slider. The untouched effect volume stays at 10000.
        Assert.InRange(s.Background, 4900, 5100);
        Assert.Equal((10000, 1, 0), (s.Effect, s.NotificationOff, s.Mode));
        Assert.Equal(1, rig.Net.Server.CountReceived(105208));
    }

    [Fact]
    public void Closing_without_a_change_sends_nothing_and_the_servers_copy_redraws_the_open_panel()
    {
        var mgr = GameManager.Instance.GameSettingMgr;
        mgr.Init();
        // Changed on the client only, so the server's full volume differs and the redraw can be
        // seen.
        mgr.GameSetting!.BackgroundVolume = 0.3f;
        var root = ui.Open(PanelType.GameSettingPanel);
        var music = Widget<UISlider>(root, "musicSlider");
        Assert.Equal(0.3f, music.Value, 3);

        // The server's copy (full volume) arrives while the panel is open.
        VantorNetWork.Instance.SendMessage(new ReqPlayerSettingMessage { Operation = (int)GameSettingMgr.OperationType.Init });
        rig.StepUntil(() => music.Value == 1f, "server copy shown");
        Assert.Equal("100%", Widget<UILabel>(root, "MusicValue").Text);
        // The redraw moves the slider, but that must not count as the player's change, or closing
        // would send the settings back.
        Assert.False(SettingPanel.IsChanged);

        ui.Click(root, "btnClose");
        rig.Net.Host.StepFrames(5);
        // The one message is the request this test sent itself, so closing added none.
        Assert.Equal(1, rig.Net.Server.CountReceived(105208));
    }

    [Fact]
    public void Each_share_button_shares_to_its_target_and_reports_once()
    {
        var root = ui.Open(PanelType.SharePanel);
        foreach (var name in new[] { "btnPelvanzone", "btnPelvanfriend", "btnTarlinfriend", "btnTarlirFriendCircle" })
            ui.Click(root, name);
        rig.StepUntil(() => rig.Services.Shares == 4, "shares reported");
        // The second argument is the share target's number, listed in the order of the clicks.
        Assert.Equal(["6", "24", "22", "23"], rig.Store.Shared.Select(a => a[1]));
        Assert.True(root.GetComponent<SharePanel>()!.LastShareHandedOver);

        ui.Click(root, "btnClose");
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.SharePanel));
    }
}
