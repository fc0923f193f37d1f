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
}
