/*
 * Runs the drawn tool windows (settings, debug, feedback) with real clicks and reads the result
 * from their state and from the texts the renderer drew. A window is added to a new object, opened
 * where it has an Open method, and stepped once, because a control has a rectangle to click only
 * after it was drawn. Where a test needs campaign progress or a logout, it sets a static hook to
 * its own function and then checks what arrived there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Game.Core;
using Game.Login.Platform;

namespace Game.Tests.Platform;

public sealed class ToolWindowTests : PlatformFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own camera.
    /// </summary>
    public ToolWindowTests() => new GameObject("camera").AddComponent<Camera>();

    /// <summary>
    /// Clicks the middle of a drawn control. Window rectangles count y from the top and the host's
    /// clicks from the bottom, so y is turned over: on a screen 720 high, a centre at y 100 is
    /// clicked at 620. A control that was not drawn throws with its name.
    /// </summary>
    private void ClickOn(ToolWindow window, string control)
    {
        var r = window.RectOf(control) ?? throw new InvalidOperationException(control + " was not drawn");
        Host.Click(new Vector2(r.Center.X, Screen.Height - r.Center.Y));
    }

    /// <summary>
    /// Read from the renderer at each use, so a check sees the texts of the frames stepped so far.
    /// </summary>
    private IEnumerable<string> Texts => Host.Renderer.Texts;

    [Fact]
    public void Settings_changes_apply_at_once_and_are_sent_only_on_close()
    {
        var gm = GameManager.Instance;
        // A last level of -1 stands for no progress, which leaves the control toggle undrawn and
        // its rectangle null.
        SettingHooks.LastNormalLevelDifficultId = () => -1;
        var panel = new GameObject("settings").AddComponent<GameSettingPanel>();
        panel.Open();
        Host.Step();
        Assert.Contains(LanUtil(4104), Texts);
        Assert.Null(panel.RectOf("controlToggle"));

        ClickOn(panel, "notificationToggle");
        Assert.False(gm.GameSettingMgr.GameSetting!.IsShowNotification);
        Assert.False(NotificationManager.Instance.IsShowNotification);
        var slider = panel.RectOf("musicSlider")!.Value;
        // Aims a quarter of the way along the slider, at half its height, which sets the volume to
        // about 0.25.
        Host.Click(new Vector2(slider.X + slider.Width * 0.25f, Screen.Height - slider.Center.Y));
        Assert.Equal(0.25f, gm.GameSettingMgr.GameSetting.BackgroundVolume, 2);
        Assert.Equal(0.25f, SettingHooks.MusicVolume, 2);
        Assert.True(panel.IsChanged);

        ClickOn(panel, "btnClose");
        Assert.False(panel.IsOpen);
        Assert.False(panel.IsChanged);
    }

    [Fact]
    public void Logout_asks_first_and_a_press_outside_means_no()
    {
        _ = GameManager.Instance;
        var reasons = new List<string>();
        // The hook is replaced by the list's own Add, so each logout shows up as its reason and
        // nothing really logs out.
        PlatformHooks.Logout = reasons.Add;
        var panel = new GameObject("settings").AddComponent<GameSettingPanel>();
        panel.Open();
        Host.Step();
        ClickOn(panel, "btnLogout");
        // The question needs a frame to be drawn before it can be answered.
        Host.Step();
        Assert.True(panel.IsConfirmingLogout);
        Host.Click(new Vector2(5, 5));
        Assert.False(panel.IsConfirmingLogout);
        Assert.Empty(reasons);

        ClickOn(panel, "btnLogout");
        Host.Step();
        ClickOn(panel, "btnLogoutYes");
        // Exactly one reason: the first question, dismissed by the press outside, left none.
        Assert.Equal([PlatformUtil.LOGOUT_SWITCH_ACCOUNT], reasons);
    }

    [Fact]
    public void Manual_control_shows_once_the_campaign_is_far_enough()
    {
        var gm = GameManager.Instance;
        gm.GameSettingMgr.Init();
        // The largest possible id passes the level check wherever its limit lies.
        SettingHooks.LastNormalLevelDifficultId = () => int.MaxValue;
        var panel = new GameObject("settings").AddComponent<GameSettingPanel>();
        panel.Open();
        Host.Step();
        ClickOn(panel, "controlToggle");
        Assert.Equal(ControllMode.Gesture, gm.GameSettingMgr.GameSetting!.ControllMode);
        Assert.Equal(ControllMode.Gesture, SettingHooks.BattleControllMode);
    }

    [Fact]
    public void The_debug_window_counts_logs_colours_its_rate_and_expands()
    {
        // A static switch, set before the window is created and put back in the finally block so
        // that a failed check cannot leave debugging on for other tests.
        Global.AllowDebugging = true;
        try
        {
            var dbg = new GameObject("debugger").AddComponent<ProfilerDebugger>();
            Host.Step();
            EngineLog.Info("hello");
            EngineLog.Warning("careful");
            // Runs for a little over a second so that the rate has a full second to be measured
            // from.
            Host.StepSeconds(1.1f);
            // A warning among the logs gives yellow here; the error below turns the same figure
            // red.
            Assert.Equal(Color.Yellow, dbg.FpsColor);
            Assert.InRange(dbg.Fps, 55, 61);
            EngineLog.Error("broken");
            Host.Step();
            Assert.Equal(Color.Red, dbg.FpsColor);
            // One info, one warning and one error were logged, so three counts stand at one and
            // the fourth stays at zero.
            Assert.Equal((1, 1, 1, 0), dbg.Counts);
            Assert.Contains(Texts, t => t.StartsWith("FPS:", StringComparison.Ordinal));

            var fps = dbg.WindowRect;
            // A point 50 right of and 37 below the small window's top left corner, with y turned
            // over as in ClickOn.
            Host.Click(new Vector2(fps.X + 50, Screen.Height - (fps.Y + 37)));
            Assert.True(dbg.Expanded);
            Assert.Equal((600f, 360f), (dbg.WindowRect.Width, dbg.WindowRect.Height));
            Host.Step();
            // Compared by its end only, since a log line may carry other text in front.
            Assert.Contains(Texts, t => t.EndsWith("[Warning] careful", StringComparison.Ordinal));
            Assert.Contains("Warning [1]", Texts);

            dbg.Clear();
            Assert.Empty(dbg.Logs);
            Assert.Equal((0, 0, 0, 0), dbg.Counts);
        }
        finally
        {
            Global.AllowDebugging = false;
        }
    }

    [Fact]
    public void Without_debugging_allowed_the_debug_window_draws_and_records_nothing()
    {
        var dbg = new GameObject("debugger").AddComponent<ProfilerDebugger>();
        Host.Step();
        // Logged after the window has had a frame, so an empty list means it was ignored and not
        // that the window came too late.
        EngineLog.Warning("ignored");
        Host.Step();
        Assert.Empty(dbg.Logs);
        Assert.DoesNotContain(Texts, t => t.StartsWith("FPS:", StringComparison.Ordinal));
    }

    [Fact]
    public void Feedback_that_could_not_go_out_starts_no_cool_down()
    {
        _ = GameManager.Instance;
        _ = TimeManager.Instance;
        var panel = new GameObject("feedback").AddComponent<PlayerSuggestPanel>();
        panel.Open();
        Host.Step();
        panel.SuggestText = "hello";
        // Send reports the failure by returning false, and the cool-down must not start for it.
        Assert.False(panel.Send());
        Assert.False(panel.IsCoolingDown);
    }

    /// <summary>
    /// Inside this class the plain name LanUtil means this method, so the class of that name has to
    /// be called by its full name.
    /// </summary>
    private static string LanUtil(int id) => Game.Core.Lang.LanUtil.GetLanStr(id);
}
