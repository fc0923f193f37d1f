/*
 * Drives single widgets and helpers through the headless host and checks what they show after
 * known amounts of time. Most tests build a widget under a fresh panel, set its fields, step
 * frames of a chosen length and then read label text, positions or event counts. The pure helpers,
 * such as the resolution, swipe angle and tween phase, are called directly with worked values.
 * Frame lengths are part of the expectations, so changing one step shifts the results after it.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config.Tables;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Tests.UI;

public sealed class WidgetBehaviourTests : UIFixture
{
    // The rolls and the typewriter are stepped frame by frame on each frame's own time.
    public WidgetBehaviourTests() => Host.TickRate = 0;

    /// <summary>
    /// Needs the main root, under which the widgets get a UIPanel as parent. Each call makes a
    /// separate panel.
    /// </summary>
    private Transform NewPanel()
    {
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "TestPanel");
        go.AddComponent<UIPanel>();
        return go.Transform;
    }

    /// <summary>
    /// Heights above 640 are scaled down and the width follows: 1920 * 640 / 1080 is 1137.8, which
    /// gives 1138. Screens of 640 or lower keep their size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1138, 640)]
    [InlineData(1280, 720, 1138, 640)]
    [InlineData(960, 640, 960, 640)]
    [InlineData(800, 480, 800, 480)]
    public void Screen_is_brought_to_640_high_with_an_even_width(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), InitScreenResolution.TargetResolution(w, h));

    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(960, 640, false)]
    public void Start_up_requests_the_resolution_and_then_succeeds(int w, int h, bool requests)
    {
        // Reports the requested size once there is one, so the component sees its own request take
        // effect. A fixed answer would go on reporting the old size.
        ScreenResolution.CurrentQuery = () => ScreenResolution.Requested ?? (w, h);
        var go = new GameObject("Init");
        var init = go.AddComponent<InitScreenResolution>();
        Host.StepUntil(() => init.IsSuccess, 20, "resolution set");
        // A screen already at its target size must leave no request behind, hence null.
        Assert.Equal(requests ? (1138, 640) : null, ScreenResolution.Requested);
        Assert.True(InitScreenResolution.Instance!.IsSuccess);
    }

    /// <summary>
    /// The choice follows the model number as well as the family: two Mali chips differ in
    /// precision, and the SGX 543 gets a second keyword. The arrays are compared in order.
    /// </summary>
    [Theory]
    [InlineData("Mali-450 MP", "", new[] { "FP16_PRECISION" })]
    [InlineData("Mali-760", "", new[] { "FP32_PRECISION" })]
    [InlineData("PowerVR SGX 543MP2", "", new[] { "FP16_PRECISION", "SGX_543_FIXED10" })]
    [InlineData("PowerVR SGX 540", "", new[] { "FIXED10_PRECISION" })]
    [InlineData("NVIDIA Tegra 3", "OpenGL ES 2.0", new[] { "FP20_PRECISION" })]
    [InlineData("Adreno (TM) 330", "", new[] { "FP32_PRECISION" })]
    public void Shader_precision_follows_the_device(string device, string api, string[] expected) =>
        Assert.Equal(expected, InitScreenResolution.ChoosePrecisionKeywords(device, api));

    /// <summary>
    /// Floor, not truncation: -12.4 becomes -13, while 12.9 becomes 12. Zero takes the plus sign.
    /// </summary>
    [Theory]
    [InlineData(-12.4f, "-13")]
    [InlineData(12.9f, "+12")]
    [InlineData(0f, "+0")]
    public void Hud_text_shows_the_floor_with_a_sign(float value, string expected)
    {
        var hud = UITools.AddChild(NewPanel(), "Hud").AddComponent<UnifiedHudText>();
        hud.Add(value, Color.White, 1f, 0.1f, Vector3.Zero);
        Assert.Equal(expected, hud.ActiveEntries[^1].label.Text);
    }

    [Fact]
    public void Hud_texts_stack_rise_and_recycle()
    {
        var hud = UITools.AddChild(NewPanel(), "Hud").AddComponent<UnifiedHudText>();
        hud.isKeepWorldPosition = false;
        Host.Step();
        hud.Add("a", Color.White, 1f, 0.1f, Vector3.Zero);
        hud.Add("b", Color.White, 1.5f, 0.1f, Vector3.Zero);
        hud.Add("c", Color.White, 1f, 0.1f, Vector3.Zero);
        // The third argument sizes the text; 1.5 gives a font size of 30.
        Assert.Equal(30, hud.ActiveEntries[1].label.FontSize);
        Host.StepSeconds(0.3f);
        // The last added is lowest; the others sit above it by their label heights.
        var ys = hud.ActiveEntries.Select(e => e.label.Transform.LocalPosition.Y).ToArray();
        Assert.True(ys[2] < ys[1] && ys[1] < ys[0], string.Join(",", ys));
        // Centred texts, the larger one in the middle: no text reaches over its neighbour.
        for (int i = 0; i < 2; i++)
        {
            var (upper, lower) = (hud.ActiveEntries[i].label, hud.ActiveEntries[i + 1].label);
            // The lower edge of the upper text must not pass the upper edge of the next, with one
            // unit of slack. Half heights of 15 and 10 need centres at least 24 apart.
            Assert.True(ys[i] - UnifiedHudText.HalfHeight(upper) >= ys[i + 1] + UnifiedHudText.HalfHeight(lower) - 1f, string.Join(",", ys));
        }
        Assert.Equal(1f, hud.ActiveEntries[0].label.Transform.LocalScale.X, 3);
        // By now 1.2 seconds have passed since the texts were added, and all three have gone back
        // to the pool.
        Host.StepSeconds(0.9f);
        Assert.False(hud.isVisible);
        Assert.Equal(3, hud.PooledCount);
        hud.Add("d", Color.White, 1f, 0.1f, Vector3.Zero);
        // The new text takes a pooled entry instead of making one, so the pool drops from 3 to 2.
        Assert.Equal(2, hud.PooledCount);
        // Disabling returns the live entry at once, without waiting for its time to run out.
        hud.Enabled = false;
        Assert.Equal(3, hud.PooledCount);
    }

    [Fact]
    public void Text_roll_counts_up_in_ten_steps_then_reports()
    {
        var label = UITools.AddWidget<UILabel>(NewPanel(), "Power", 200, 30);
        var roll = label.GameObject.AddComponent<TextRoll>();
        var shown = new List<string>();
        int over = 0;
        roll.RollingOverEvent += () => over++;
        // Rolls from 1000 to 1500 over one second, in ten steps of 50, one each 0.1 seconds.
        roll.UpdateAttibute(1500, null, 1f, 1000);
        Host.Step(0.001f);
        shown.Add(label.Text);
        for (int i = 0; i < 11; i++)
        {
            Host.Step(0.1f);
            shown.Add(label.Text);
        }
        // The first step falls on the first frame, however short, so the label reads 1050 and not
        // 1000. Nine more steps of 50 reach 1500 at index 9.
        Assert.Equal("1050", shown[0]);
        Assert.Equal("1500", shown[9]);
        Assert.Equal("1500", shown[10]);
        Assert.Equal(1, over);
        // A further second shows that the end is reported once and not on later frames.
        Host.StepSeconds(1f);
        Assert.Equal(1, over);
    }

    [Fact]
    public void Text_roll_does_not_count_down_and_fills_a_format()
    {
        var label = UITools.AddWidget<UILabel>(NewPanel(), "Power", 200, 30);
        var roll = label.GameObject.AddComponent<TextRoll>();
        int over = 0;
        roll.RollingOverEvent += () => over++;
        // The target of 300 lies below the start of 500, so the label stays at 500 within the
        // format, and the end is still reported once.
        roll.UpdateAttibute(300, "Power {0}", 1f, 500);
        Host.Step(0.001f);
        Assert.Equal("Power 500", label.Text);
        Host.Step(0.1f);
        Assert.Equal(1, over);
    }

    /// <summary>
    /// The diagonals are where directions meet: 45 and -45 both count as Right, 135 as Up and 225
    /// as Left. One degree past 45 is already Up.
    /// </summary>
    [Theory]
    [InlineData(45.0, SwipeDirection.Right)]
    [InlineData(46.0, SwipeDirection.Up)]
    [InlineData(135.0, SwipeDirection.Up)]
    [InlineData(225.0, SwipeDirection.Left)]
    [InlineData(-45.0, SwipeDirection.Right)]
    [InlineData(270.0, SwipeDirection.Down)]
    public void Swipe_direction_by_angle(double degrees, SwipeDirection expected)
    {
        double r = degrees * Math.PI / 180;
        var v = new Vector2((float)(Math.Cos(r) * 200), (float)(Math.Sin(r) * 200));
        Assert.Equal(expected, UISwipeRecognizer.GetDirection(v, [SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Left, SwipeDirection.Down]));
    }

    /// <summary>
    /// Plays a whole stroke with touch 0: press at the first point, drag through the rest at even
    /// intervals, release at the last. The seconds cover the full path, so nine points in 0.2
    /// seconds are 0.025 apart. The path needs at least two points to move at all.
    /// </summary>
    private static List<SwipeDirection> Stroke(HeadlessHostAdapter host, UISwipeRecognizer rec, Vector2[] path, float seconds)
    {
        var seen = new List<SwipeDirection>();
        // Handlers from earlier strokes stay attached, but each fills its own list, so the
        // returned list holds this stroke alone.
        rec.onSwipe += seen.Add;
        rec.OnPress(true, path[0], 0);
        float dt = seconds / (path.Length - 1);
        for (int i = 1; i < path.Length; i++)
        {
            host.Step(dt);
            rec.OnDrag(path[i], 0);
        }
        rec.OnPress(false, path[^1], 0);
        return seen;
    }

    /// <summary>Lets a static helper step the host.</summary>
    private sealed class HeadlessHostAdapter(Engine.Hosting.HeadlessHost host)
    {
        public void Step(float dt) => host.StepSeconds(dt);
    }

    /// <summary>
    /// Gives n + 1 points with both ends included. The cast avoids integer division, which would
    /// put all points but the last at the start. n must be above zero, or the fraction is 0 / 0.
    /// </summary>
    private static Vector2[] Line(Vector2 from, Vector2 to, int n) =>
        [.. Enumerable.Range(0, n + 1).Select(i => Vector2.Lerp(from, to, i / (float)n))];

    [Fact]
    public void Swipes_are_judged_by_speed_curve_and_touch()
    {
        var rec = UITools.AddWidget<UIRectSprite>(NewPanel(), "Pad", 400, 400).GameObject.AddComponent<UISwipeRecognizer>();
        var h = new HeadlessHostAdapter(Host);
        // 200 pixels in 0.2 seconds is 1000 pixels a second, fast enough to count.
        Assert.Equal([SwipeDirection.Left], Stroke(h, rec, Line(new(600, 300), new(400, 300), 8), 0.2f));
        // 200 pixels in 50 s is 4 pixels a second: too slow.
        Assert.Empty(Stroke(h, rec, Line(new(600, 300), new(400, 300), 8), 50f));
        // A counter-clockwise arc of 90 degrees.
        var arc = Enumerable.Range(0, 13).Select(i => { double a = i / 12.0 * Math.PI / 2; return new Vector2(300 + (float)(Math.Cos(a) * 200), 300 + (float)(Math.Sin(a) * 200)); }).ToArray();
        var start = arc[0];
        // The arc runs from (500, 300) to (300, 500) at a speed that would pass, so it is the
        // curve that refuses it.
        Assert.Empty(Stroke(h, rec, [start, .. arc.Select(p => p)], 0.3f));
        // The same arc clockwise is not refused for curving.
        var cw = arc.Select(p => new Vector2(p.X, 600 - p.Y)).ToArray();
        Assert.NotEmpty(Stroke(h, rec, cw, 0.3f));

        // A second finger neither starts a stroke nor ends the first.
        var seen = new List<SwipeDirection>();
        // Assigning instead of adding drops the handlers left by the strokes above.
        rec.onSwipe = seen.Add;
        rec.OnPress(true, new(300, 300), 0);
        rec.OnPress(true, new(100, 100), 1);
        Host.Step(0.1f);
        rec.OnDrag(new(300, 500), 0);
        rec.OnPress(false, new(100, 100), 1);
        // Lifting touch 1 must leave the stroke of touch 0 running; its own release then reports
        // Up.
        Assert.True(rec.IsPressed);
        rec.OnPress(false, new(300, 500), 0);
        Assert.Equal([SwipeDirection.Up], seen);
    }

    [Fact]
    public void Typewriter_pauses_on_an_ellipsis_and_finishes_once()
    {
        var label = UITools.AddWidget<UILabel>(NewPanel(), "Line", 600, 30);
        var tw = label.GameObject.AddComponent<Typewriter>();
        // The delay counts for each full stop, so the three together hold the text for 0.6
        // seconds.
        tw.delayOnPeriod = 0.2f;
        int finished = 0;
        tw.OnFinishedEvent += () => finished++;
        tw.Text = "Wait... go";
        Host.Step(0.001f);
        Assert.Equal("W", label.Text);
        // One character comes every 0.05 seconds, so three frames add the rest of the word.
        Host.Step(0.05f); Host.Step(0.05f); Host.Step(0.05f);
        Assert.Equal("Wait", label.Text);
        Host.Step(0.05f);
        // The three full stops come in one step.
        Assert.Equal("Wait...", label.Text);
        // A frame of exactly 0.6 seconds still shows nothing new; the 0.06 after it brings the
        // space.
        Host.Step(0.6f);
        Assert.Equal("Wait...", label.Text);
        Host.Step(0.06f);
        Assert.Equal("Wait... ", label.Text);
        Assert.True(tw.IsTyping);
        // Shows the rest at once and reports the finish itself, so the later frames must not
        // report it again.
        tw.FastForward();
        Assert.Equal("Wait... go", label.Text);
        Assert.Equal(1, finished);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, finished);
        Assert.False(tw.IsTyping);
    }

    [Fact]
    public void Typewriter_shows_colour_codes_whole_and_an_empty_text_at_once()
    {
        var label = UITools.AddWidget<UILabel>(NewPanel(), "Line", 600, 30);
        var tw = label.GameObject.AddComponent<Typewriter>();
        int finished = 0;
        tw.OnFinishedEvent += () => finished++;
        tw.Text = "a[ff0000]b[-]c";
        var seen = new List<string>();
        for (int i = 0; i < 10; i++) { Host.Step(0.05f); seen.Add(label.Text); }
        // A colour code appears together with the character after it, never in part, so the text
        // grows in three steps. Distinct folds the frames on which nothing changed.
        Assert.Equal(["a", "a[ff0000]b", "a[ff0000]b[-]c"], seen.Distinct());
        Assert.Equal(1, finished);
        // An empty text ends typing without a frame and without the finish event, so the count
        // stays at 1.
        tw.Text = "";
        Assert.False(tw.IsTyping);
        Assert.Equal("", label.Text);
        Host.Step();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Batch_tween_phase_folds_back_and_mirrors()
    {
        // The offset is added going forward and taken away going back, and the result is folded
        // into 0 to 1. Here 0.9 + 0.25 is 1.15, which folds to 0.85, and 0.1 - 0.25 is -0.15,
        // which mirrors to 0.15.
        Assert.Equal(0.25f, BatchTween.Phase(0f, 0.25f, true), 4);
        Assert.Equal(1f, BatchTween.Phase(0.75f, 0.25f, true), 4);
        Assert.Equal(0.85f, BatchTween.Phase(0.9f, 0.25f, true), 4);
        Assert.Equal(0.15f, BatchTween.Phase(0.1f, 0.25f, false), 4);
    }

    [Fact]
    public void Batch_tween_keeps_set_offsets_and_drives_each_target()
    {
        var parent = NewPanel();
        var a = UITools.AddChild(parent, "A").Transform;
        var b = UITools.AddChild(parent, "B").Transform;
        var go = UITools.AddChild(parent, "Lights");
        // Inactive until the targets and randomOffset are set, so the tween starts with these
        // values.
        go.SetActive(false);
        var tw = go.AddComponent<BatchTweenPosition>();
        tw.from = Vector3.Zero;
        tw.to = new Vector3(100, 0, 0);
        tw.Duration = 1f;
        tw.targets = [new BatchTweenTarget { transform = a, offset = 0.5f }, new BatchTweenTarget { transform = b, offset = 0f }];
        tw.randomOffset = false;
        go.SetActive(true);
        // The first frame starts the tween's clock; time counts from the next.
        Host.Step();
        Host.Step(0.25f);
        // After a quarter of the duration, A stands at 0.25 + 0.5 = 0.75 of the way and B at 0.25.
        // The zero asks for agreement to whole units.
        Assert.Equal(75f, a.LocalPosition.X, 0);
        Assert.Equal(25f, b.LocalPosition.X, 0);
        // With randomOffset off, the offset given above must survive the start.
        Assert.Equal(0.5f, tw.targets[0].offset);
    }

    [Fact]
    public void Tips_follow_level_groups()
    {
        var tips = new TipsMgr();
        // Three level bounds make two groups: up to 20, and above 20. Levels outside the bounds
        // fall into the nearest group, so 5 gives 1 and 99 gives 2.
        tips.Build([10, 20, 30], [
            new TipsConfig { ConfigId = 1, GlobalStringId = 100, PlayerLevelRange = 0 },
            new TipsConfig { ConfigId = 2, GlobalStringId = 200, PlayerLevelRange = 2 },
            new TipsConfig { ConfigId = 3, GlobalStringId = 300, PlayerLevelRange = 3 },
        ]);
        Assert.Equal(1, tips.GetLevelGroup(5));
        Assert.Equal(1, tips.GetLevelGroup(20));
        Assert.Equal(2, tips.GetLevelGroup(21));
        Assert.Equal(2, tips.GetLevelGroup(99));
        // Level 3 falls into group 1, which holds just the tip of range 0, so the random pick has
        // one outcome.
        Assert.Equal(100, tips.GetRandTips(3));
        // A tip of range 0 joins the groups alongside their own tips. Sorting keeps the check free
        // of the order within the group.
        Assert.Equal([100, 200], tips.TipsGroups[2].Select(t => t.GlobalStringId).Order());
        // Group 3 is past the range: its tip never shows.
        Assert.DoesNotContain(tips.TipsGroups.Values.SelectMany(g => g), t => t.GlobalStringId == 300);

        // A single bound makes no group, so even a tip of range 0 can't be picked and the answer
        // is -1.
        var one = new TipsMgr();
        one.Build([10], [new TipsConfig { ConfigId = 1, GlobalStringId = 100, PlayerLevelRange = 0 }]);
        Assert.Equal(-1, one.GetRandTips(50));
    }

    [Fact]
    public void Pop_notice_restarts_its_hide_timer_when_opened_again()
    {
        var go = PopNotice.Build(NewPanel());
        go.SetActive(true);
        var occ = go.GetComponent<OpenClosePanel>()!;
        Host.Step();
        occ.Open(true, "Saved");
        Host.StepSeconds(1.5f);
        // Closes 1.5 seconds into the first showing, before its timer has run out, so that a
        // leftover timer could cut the second showing short.
        occ.Close(true);
        occ.Open(true, 42);
        Assert.Equal("42", go.GetComponent<PopNotice>()!.noticeText!.Text);
        // This is 2.5 seconds after the first opening but 1 second after the second, so the notice
        // must still stand. At 2.2 seconds after the second it must be gone.
        Host.StepSeconds(1f);
        Assert.True(occ.IsOpened);
        Host.StepSeconds(1.2f);
        Assert.False(occ.IsOpened);
    }

    [Fact]
    public void Custom_button_selects_once_and_enable_trigger_skips_the_first_enable()
    {
        var parent = NewPanel();
        var bg = UIStyle.Button(parent, "Tab", "Tab", 100, 40, Vector2.Zero, UIStyle.Accent);
        var hl = UITools.AddChild(parent, "Highlight");
        var cb = bg.GameObject.AddComponent<CustomButton>();
        // Bound after creation: the component is made again with its fields set.
        Engine.Scene.EngineObject.DestroyImmediate(cb);
        var holder = UITools.AddChild(parent, "Holder");
        // The holder stays inactive until the highlight and button are bound, so the component
        // wakes with both in place.
        holder.SetActive(false);
        var play = hl.AddComponent<UIPlayTween>();
        cb = holder.AddComponent<CustomButton>();
        cb.hightLight = play;
        cb.selectBtn = bg;
        holder.SetActive(true);
        int selected = 0;
        cb.SelectEvent += () => selected++;
        cb.SetValue(true, true);
        // Setting the same value again raises no second event.
        cb.SetValue(true, true);
        Assert.Equal(1, selected);
        cb.SetValue(false, true);
        Assert.False(hl.ActiveSelf);

        var trigGo = UITools.AddChild(parent, "Trigger");
        trigGo.SetActive(false);
        var trig = trigGo.AddComponent<UIEnableTrigger>();
        int enables = 0, disables = 0;
        trig.OnEnableEvent.Add(() => enables++);
        trig.OnDisableEvent.Add(() => disables++);
        trigGo.SetActive(true);
        Host.Step();
        // The first enable, above, isn't reported but its disable is. The second pair is reported
        // in full, which gives one enable and two disables.
        trigGo.SetActive(false);
        trigGo.SetActive(true);
        trigGo.SetActive(false);
        Assert.Equal(1, enables);
        Assert.Equal(2, disables);
    }

    [Fact]
    public void Back_on_a_panel_without_a_back_target_only_closes_it()
    {
        RegisterTestPanel(PanelType.MailPanel, setup: (go, occ) =>
        {
            // The button is bound as the back button and no back target is given, which is the
            // case under test.
            var b = UIStyle.Button(go.Transform, "Back", "Back", 100, 40, Vector2.Zero, UIStyle.Accent);
            go.AddComponent<BackOrMainsSelect>().btnBack = b;
        });
        LoadTownLevel();
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        Host.Step();
        UI.OpenPanel(PanelType.MailPanel, true);
        panel.GetComponent<BackOrMainsSelect>()!.OnBack();
        // Gives the close a few frames to finish before the state is read.
        Host.StepFrames(3);
        Assert.False(panel.IsOpened);
        // An empty list shows that no other panel was opened in its place.
        Assert.Empty(UI.CurOpenedPanelList);
    }
}
