/*
 * Opens the settings and feedback panels and presses their named widgets, then checks what the
 * game holds afterwards. A change made in the settings panel lands in the setting record and in
 * the audio or notification side at once, while the panel's IsChanged flag stays up until it is
 * closed. Logout and quit go through the shared alert panel, so those tests step the host until
 * the question is open before they look at it or answer it. The feedback tests work on the
 * instance that PlayerSuggestPanel.Show returns.
 */
using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.UI;
using static Game.Core.Lang.LanUtil;
using Game.Settings;

namespace Game.Tests.Platform;

public sealed class SettingPanelTests : PanelFixture
{
    /// <summary>
    /// Looked up afresh at each use, and it still finds the panel after a close, which the checks
    /// of IsChanged after btnClose rely on. It throws if the panel was not opened before.
    /// </summary>
    private GameSettingPanel Panel => UI.FindPanel(PanelType.GameSettingPanel)!.GetComponent<GameSettingPanel>()!;

    [Fact]
    public void Settings_changes_apply_at_once_and_close_clears_the_change()
    {
        var gm = GameManager.Instance;
        var root = OpenPanel(PanelType.GameSettingPanel);
        // With no campaign progress fed in, the control toggle is hidden and the locked label
        // carries the text in its place.
        Assert.False(Named(root, "controlToggle").ActiveSelf);
        Assert.Equal(GetLanStr(GameSettingPanel.TEXT_CONTROL_LOCKED), Widget<UILabel>(root, "controlLockedLab").Text);
        Assert.Equal("100%", Widget<UILabel>(root, "MusicValue").Text);

        Click(root, "notificationToggle");
        Assert.False(gm.GameSettingMgr.GameSetting!.IsShowNotification);
        Assert.False(NotificationManager.Instance.IsShowNotification);
        // The click lands at a quarter of the slider's width. The results are compared to two
        // decimals, as a click need not hit the exact fraction.
        ClickSlider(root, "musicSlider", 0.25f);
        Assert.Equal(0.25f, gm.GameSettingMgr.GameSetting.BackgroundVolume, 2);
        // The volume must reach the audio engine while the panel is still open, not only the
        // record.
        Assert.Equal(0.25f, Engine.Audio.Audio.MusicVolume, 2);
        Assert.Equal("25%", Widget<UILabel>(root, "MusicValue").Text);
        ClickSlider(root, "effectSlider", 0.5f);
        Assert.Equal(0.5f, Engine.Audio.Audio.EffectVolume, 2);
        Assert.True(Panel.IsChanged);

        // Closing drops the change flag but keeps the new values, as the second opening below
        // shows.
        Click(root, "btnClose");
        Assert.False(UI.IsPanelOpend(PanelType.GameSettingPanel));
        Assert.False(Panel.IsChanged);

        // Opening again shows the record as it now is.
        root = OpenPanel(PanelType.GameSettingPanel);
        // The widgets are filled from the record on opening: 0.25 and off are the values set
        // before the close, not the defaults seen at first.
        Assert.Equal(0.25f, Widget<UISlider>(root, "musicSlider").Value, 2);
        Assert.False(Widget<UIToggle>(root, "notificationToggle").Value);
        Assert.False(Panel.IsChanged);
    }

    /// <summary>
    /// Three ways to answer one question. Only yes may move the login state; no and a tap beside
    /// the question must both end it without a trace.
    /// </summary>
    [Theory]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    [InlineData("outside", false)]
    public void Logout_asks_first_and_a_tap_outside_means_no(string answer, bool loggedOut)
    {
        _ = GameManager.Instance;
        var states = new List<Game.Login.LoginState>();
        // Subscribed before the click, so the list holds the whole run of states in order.
        CreateLogin().OnLoginStateChangedEvent += states.Add;
        var root = OpenPanel(PanelType.GameSettingPanel);
        Click(root, "btnLogout");
        // Waits for both flags, so that the answer is not clicked while the alert is still on its
        // way in.
        Host.StepUntil(() => UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "question");
        Assert.True(Panel.IsConfirmingLogout);
        var alert = UI.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!;
        Assert.Equal(GetLanStr(GameSettingPanel.TEXT_LOGOUT_CONFIRM), alert.labChoice!.Text);
        switch (answer)
        {
            case "yes": Click(alert.btnYesChoice!.GetComponent<UIWidget>()!); break;
            case "no": Click(alert.btnNoChoice!.GetComponent<UIWidget>()!); break;
            // A point close to the screen's corner, away from both answer buttons.
            default: ClickAt(new Vector2(5, 5)); break;
        }
        Host.StepUntil(() => !Panel.IsConfirmingLogout, 60, "answer");
        // Without a store SDK the login manager's logout ends at once, back at no state.
        Assert.Equal(loggedOut ? [Game.Login.LoginState.Logout, Game.Login.LoginState.Disconnect, Game.Login.LoginState.None] : [], states);
        // The settings stay open behind the question.
        Assert.True(UI.IsPanelOpend(PanelType.GameSettingPanel));
    }

    [Fact]
    public void The_full_screen_box_asks_the_window_and_shows_what_was_asked_on_the_next_opening()
    {
        _ = GameManager.Instance;
        var root = OpenPanel(PanelType.GameSettingPanel);
        // A pending request wins over the window's real state; with no request (null) the real
        // state counts.
        Assert.False(Engine.Graphics.Screen.FullScreenRequest ?? Engine.Graphics.Screen.FullScreen);
        Click(root, "fullScreenToggle");
        // The toggle is checked by the request it leaves, not by the window having changed
        // already.
        Assert.True(Engine.Graphics.Screen.FullScreenRequest);
        // Not a setting of the server's record: nothing to send on close.
        Assert.False(Panel.IsChanged);
        GameSettingPanel.ClosePanel();
        // Lets the closing run its course before the panel is opened again.
        Host.StepFrames(30);
        root = OpenPanel(PanelType.GameSettingPanel);
        // The toggle comes up on because the request from before the close is still held.
        Assert.True(Widget<Engine.UI.UIToggle>(root, "fullScreenToggle").Value);
    }

    [Fact]
    public void Manual_control_shows_once_the_campaign_is_far_enough()
    {
        var gm = GameManager.Instance;
        gm.GameSettingMgr.Init();
        // Fed in before the panel opens, so the opening already sees the campaign as far enough
        // and hides the locked label.
        GameManager.Instance.Mission.UpdateClearanceInfo(new Game.Modes.ClearanceInfo { LevelDifficultyId = 1011 });
        var root = OpenPanel(PanelType.GameSettingPanel);
        Assert.False(Named(root, "controlLockedLab").ActiveSelf);
        Click(root, "controlToggle");
        // One click must reach two places, the setting record and the battle configuration, or a
        // battle would run with another control mode than the one shown.
        Assert.Equal(ControllMode.Gesture, gm.GameSettingMgr.GameSetting!.ControllMode);
        Assert.Equal(ControllMode.Gesture, Game.Battle.Flow.BattleConfigManager.Instance.ControllMode);
        Assert.True(Panel.IsChanged);
    }

    [Fact]
    public void The_entry_buttons_open_their_panels_and_quit_asks_the_game()
    {
        _ = GameManager.Instance;
        var root = OpenPanel(PanelType.GameSettingPanel);
        // The desktop has no service desk or explanation pages: those entries are not offered.
        Assert.False(Named(root, "btnService").ActiveInHierarchy);
        // ActiveInHierarchy is also false when only a parent is switched off, so hiding a
        // surrounding group satisfies this too.
        Assert.False(Named(root, "btnExplain").ActiveInHierarchy);
        Click(root, "btnRename");
        var rename = Engine.Scene.EngineObject.FindObjectOfType<Game.Login.Panels.ChangeNamePanel>();
        Assert.True(rename is { View.IsOpened: true }, "the rename panel opens");
        // Takes the rename panel away again, so the next click meets the settings panel's quit
        // button.
        rename!.View.Close(true);
        Click(root, "btnQuit");
        // Without a store SDK the game asks itself before quitting.
        Host.StepUntil(() => UI.IsPanelOpend(PanelType.AlertMessage), 30, "quit question");
        Assert.Equal(UIStyle.Lan(4102, "Quit the game?"), AlertMgr.Instance.AlertTips);
        // Opening the question must not quit by itself; the request stays unset while no answer is
        // given.
        Assert.False(Engine.Core.Application.QuitRequested);
        Assert.False(Panel.IsChanged);
    }

    [Fact]
    public void Feedback_that_could_not_go_out_starts_no_cool_down()
    {
        _ = GameManager.Instance;
        _ = TimeManager.Instance;
        var panel = PlayerSuggestPanel.Show()!;
        Host.Step();
        Assert.True(panel.OpenClose!.IsOpened);
        panel.SuggestText = "hello";
        // The send fails here, so the text stays, the button stays enabled and no cool-down runs:
        // the player can try again at once.
        Click(panel.GameObject, "normalBtn");
        Assert.False(panel.IsCoolingDown);
        Assert.Equal("hello", panel.SuggestText);
        Assert.True(Widget<UIButton>(panel.GameObject, "normalBtn").IsEnabled);
        Click(panel.GameObject, "btnClose");
        Assert.False(panel.OpenClose.IsOpened);
        // Closing keeps the panel, and the next Show hands back the same instance instead of
        // building another.
        Assert.Same(panel, PlayerSuggestPanel.Show());
    }

    [Fact]
    public void Typing_goes_into_the_field_up_to_the_limit_and_shows_literally()
    {
        _ = GameManager.Instance;
        var panel = PlayerSuggestPanel.Show()!;
        Host.Step();
        Click(panel.GameObject, "suggestInput");
        // The inserted text has 414 characters (13 of tagged text, a space, 400 times x), so the
        // field has to cut it to MAX_LENGTH. The tags count as plain characters and stay at the
        // front.
        Widget<UIInput>(panel.GameObject, "suggestInput").Insert("[ff0000]hi[-] " + new string('x', 400));
        Assert.Equal(PlayerSuggestPanel.MAX_LENGTH, panel.SuggestText.Length);
        Assert.StartsWith("[ff0000]hi[-]", panel.SuggestText, StringComparison.Ordinal);
        // With encoding off, the label prints the colour tags as typed instead of applying them.
        Assert.False(Widget<UILabel>(panel.GameObject, "Text").SupportEncoding);
    }
}
