/*
 * Runs the debug window in a headless host and checks it from two sides: the state the
 * ProfilerDebugger component exposes and the texts the renderer was given. Clicks are sent to
 * screen positions worked out from the window's rectangle, so the tests depend on its layout.
 * Global.AllowDebugging is static, so each test that turns it on turns it off in a finally block;
 * otherwise a failed assertion would leave it on for later tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Platform;

public sealed class DebugWindowTests : PlatformFixture
{
    public DebugWindowTests() => new GameObject("camera").AddComponent<Camera>();

    private IEnumerable<string> Texts => Host.Renderer.Texts;

    [Fact]
    public void The_debug_window_counts_logs_colours_its_rate_and_expands()
    {
        Global.AllowDebugging = true;
        try
        {
            var dbg = new GameObject("debugger").AddComponent<ProfilerDebugger>();
            Host.Step();
            EngineLog.Info("hello");
            EngineLog.Warning("careful");
            // Runs over a second of frames before the rate is read, which must then lie from 55 to
            // 61. The colour is yellow after the warning and turns red once the error below is
            // logged.
            Host.StepSeconds(1.1f);
            Assert.Equal(Color.Yellow, dbg.FpsColor);
            Assert.InRange(dbg.Fps, 55, 61);
            EngineLog.Error("broken");
            Host.Step();
            Assert.Equal(Color.Red, dbg.FpsColor);
            Assert.Equal((1, 1, 1, 0), dbg.Counts);
            Assert.Contains(Texts, t => t.StartsWith("FPS:", StringComparison.Ordinal));

            var fps = dbg.WindowRect;
            // WindowRect measures y from the top and the click from the bottom, hence the
            // subtraction: a window at y 10 is clicked 47 below the top of the screen.
            Host.Click(new Vector2(fps.X + 50, Screen.Height - (fps.Y + 37)));
            Assert.True(dbg.Expanded);
            Assert.Equal((600f, 360f), (dbg.WindowRect.Width, dbg.WindowRect.Height));
            Host.Step();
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
        EngineLog.Warning("ignored");
        Host.Step();
        Assert.Empty(dbg.Logs);
        Assert.DoesNotContain(Texts, t => t.StartsWith("FPS:", StringComparison.Ordinal));
    }

    /// <summary>The game's cameras end with one that draws another layer only (a cover over the interface): the window is still drawn, once.</summary>
    [Fact]
    public void The_debug_window_is_drawn_when_the_last_camera_draws_another_layer()
    {
        Global.AllowDebugging = true;
        try
        {
            var cover = new GameObject("cover camera").AddComponent<Camera>();
            cover.Depth = 50f;
            // Bit 30 alone limits this camera to layer 30, and the depth of 50 puts it last. The
            // single FPS text then shows that the window is neither lost with this camera nor
            // drawn once per camera.
            cover.CullingMask = 1 << 30;
            cover.ClearsScreen = false;
            new GameObject("debugger").AddComponent<ProfilerDebugger>();
            Host.Step();
            Assert.Single(Texts, t => t.StartsWith("FPS:", StringComparison.Ordinal));
        }
        finally
        {
            Global.AllowDebugging = false;
        }
    }

    /// <summary>Each page tapped open, by its tab: every text it shows is in characters the game's fonts draw.</summary>
    [Fact]
    public void Every_page_of_the_debug_window_reads_in_characters_the_fonts_draw()
    {
        Global.AllowDebugging = true;
        try
        {
            var dbg = new GameObject("debugger").AddComponent<ProfilerDebugger>();
            dbg.Expand();
            Host.Step();
            var pages = Enum.GetValues<DebugType>();
            for (int i = 0; i < pages.Length; i++)
            {
                // Tab 0 is clicked 136 from the window's left edge, tab 1 at 219, each about the
                // middle of its 83.
                var w = dbg.WindowRect;
                // The tabs stand in a row right of the rate's button, 83 apart.
                Host.Click(new Vector2(w.X + 96 + i * 83 + 40, Screen.Height - (w.Y + 37)));
                Host.Step();
                Assert.Equal(pages[i], dbg.Page);
                // Runes are checked instead of chars so that a surrogate pair counts as one
                // character; spaces and control characters are skipped.
                var unreadable = Texts.Where(t => t.EnumerateRunes().Any(r => r.Value > ' ' && !Engine.Raylib.RaylibRenderer.Draws(r.Value))).ToList();
                Assert.True(unreadable.Count == 0, $"{pages[i]}: " + string.Join(" | ", unreadable));
            }
        }
        finally
        {
            Global.AllowDebugging = false;
        }
    }
}
