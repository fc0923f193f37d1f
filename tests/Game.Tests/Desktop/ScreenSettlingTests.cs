using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Desktop;
using Game.Town;

namespace Game.Tests.Desktop;

/// <summary>What a screen capture waits on, and what keeps two captures of one screen alike.</summary>
public class ScreenSettlingTests
{
    private const string Line = "n\t469\t588\t200\t20\t#f0f2f7ff\t#292e3bff\t0\t469,588,200,20\t319,588,500,20\t-\t0\tRoot/Tip\tLeft 07:09:12";

    [Theory]
    // A dialog sliding in, fading in or growing is not yet still.
    [InlineData("n\t469\t560\t200\t20\t#f0f2f7ff\t#292e3bff\t0\t469,560,200,20\t319,560,500,20\t-\t0\tRoot/Tip\tLeft 07:09:12", false)]
    [InlineData("n\t469\t588\t200\t20\t#f0f2f752\t#292e3bff\t0\t469,588,200,20\t319,588,500,20\t-\t0\tRoot/Tip\tLeft 07:09:12", false)]
    [InlineData("n\t469\t588\t200\t20\t#f0f2f7ff\t#292e3bff\t0\t469,588,200,20\t319,588,500,20\t-\t0\tRoot/Tip\tRight 07:09:12", false)]
    // A clock ticking and a glow pulsing under the text leave it still.
    [InlineData("n\t469\t588\t200\t20\t#f0f2f7ff\t#292e3bff\t0\t469,588,200,20\t319,588,500,20\t-\t0\tRoot/Tip\tLeft 07:09:11", true)]
    [InlineData("n\t469\t588\t200\t20\t#f0f2f7ff\t#d3963eff\t0\t469,588,200,20\t319,588,500,20\t-\t0\tRoot/Tip\tLeft 07:09:12", true)]
    public void A_screen_stands_still_only_while_its_texts_keep_place_colour_and_words(string later, bool still) =>
        Assert.Equal(still, ScreenCapture.Shape(Line + "\n") == ScreenCapture.Shape(later + "\n"));

    [Fact]
    public void Other_players_stand_and_show_by_their_id_spread_between_the_borders()
    {
        var ids = Enumerable.Range(0, 200).Select(i => 900000L + i).ToList();
        var xs = ids.Select(id => StandingPlace.X(id, -400f, 200f)).ToList();
        Assert.Equal(xs, ids.Select(id => StandingPlace.X(id, -400f, 200f)));
        Assert.All(xs, x => Assert.InRange(x, -400f, 200f));
        // Spread, not bunched: each sixth of the ground has someone.
        Assert.Equal(6, xs.Select(x => (int)((x + 400f) / 100f)).Distinct().Count());
        var picks = ids.Select(id => StandingPlace.Pick(id, 3)).ToList();
        Assert.All(picks, p => Assert.InRange(p, 0, 2));
        Assert.Equal(3, picks.Distinct().Count());
        Assert.Equal(0, StandingPlace.Pick(5, 0));
    }

    // Frames of two logic ticks each: the capture reads the frame last drawn, so it must act once a frame for its
    // hovered and selected passes to describe the looks they showed.
    [Fact]
    public void Each_state_pass_describes_the_look_it_showed_when_frames_run_two_ticks()
    {
        bool stroll = TownAvatarGraphs.OthersStroll;
        string path = Path.Combine(Path.GetTempPath(), "capture-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using var host = new HeadlessHost { FrameTime = 2f / Engine.Core.Time.DefaultTickRate };
            var root = UIRoot.Create();
            var panel = UITools.AddChild(root.Transform, "Panel").AddComponent<UIPanel>();
            var fill = new Color(0.2f, 0.4f, 0.8f);
            var box = UITools.AddWidget<UIRectSprite>(panel.Transform, "Box", 200, 60);
            box.Color = fill;
            box.RaycastTarget = true;
            var button = box.GameObject.AddComponent<UIButton>();
            var label = UITools.AddWidget<UILabel>(box.Transform, "Label", 180, 40, Vector2.Zero, 5);
            label.Text = "Buy";
            ScreenCapture.Install(new ScreenAttribute("test", "button", "A button.") { LogsIn = false }, path, () => host.Renderer.Commands);
            for (int frame = 0; frame < 2000 && !File.Exists(path); frame++) host.Step();

            var under = File.ReadLines(path).Where(l => l.EndsWith("\tBuy", StringComparison.Ordinal))
                .ToDictionary(l => l[0], l => l.Split('\t')[6]);
            Assert.Equal(Hex(fill), under['n']);
            Assert.Equal(Hex(UIButton.HoverOf(fill)), under['h']);
            Assert.Equal(Hex(UIButton.PressedOf(fill)), under['s']);
            Assert.Equal(UIButton.State.Normal, button.CurrentState);
        }
        finally
        {
            TownAvatarGraphs.OthersStroll = stroll;
            File.Delete(path);
        }
    }

    private static string Hex(Color c) => "#" + string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(v => Math.Clamp((int)MathF.Round(v * 255f), 0, 255).ToString("x2", CultureInfo.InvariantCulture)));
}
