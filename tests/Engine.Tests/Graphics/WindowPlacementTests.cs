/*
 * Checks that a window placement survives Format and Parse, and that Parse returns null for text
 * with missing, extra, malformed or out-of-range fields.
 */
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public class WindowPlacementTests
{
    [Fact]
    public void A_placement_reads_back_as_it_was_written()
    {
        // The negative first number must survive the round trip, and 1600 by 900 stays above the
        // 640 and 360 given to Parse.
        var placed = new WindowPlacement(-1900, 40, 1600, 900, true);
        Assert.Equal(placed, WindowPlacement.Parse(placed.Format(), 640, 360));
    }

    // A damaged or hand-edited file opens a new window instead of an unusable one.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("10 20 1280 720")]
    [InlineData("10 20 1280 720 0 7")]
    [InlineData("10 20 1280 seven 0")]
    [InlineData("10 20 200 720 0")]
    [InlineData("10 20 1280 100 0")]
    [InlineData("10 20 99999 720 0")]
    [InlineData("10 20 1280 720 2")]
    [InlineData("9999999 20 1280 720 0")]
    [InlineData("10 20 1280.5 720 0")]
    public void A_line_that_is_not_a_usable_window_gives_none(string? line) => Assert.Null(WindowPlacement.Parse(line, 640, 360));
}
