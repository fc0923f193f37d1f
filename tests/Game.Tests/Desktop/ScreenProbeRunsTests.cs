using Game.Desktop;

namespace Game.Tests.Desktop;

/// <summary>
/// When the catalogue starts a screen afresh for its button probe: while the probe has not ended the screen and each
/// run gets further, whether it asked for a fresh run, ended on a tap or was stopped at the time limit between buttons.
/// </summary>
public sealed class ScreenProbeRunsTests
{
    private const string Head = "# buttons tapped on the screen of 1280x720 virtual pixels";

    [Theory]
    [InlineData(0, new[] { Head, "T\ta", "B\ta\tbutton\topened X", "E" }, false)]
    [InlineData(0, new[] { Head, "T\ta", "B\ta\tbutton\topened X", "R" }, true)]
    [InlineData(0, new[] { Head, "T\ta" }, true)]
    // Stopped at the time limit after a button: the rest is still to tap.
    [InlineData(0, new[] { Head, "T\ta", "B\ta\tbutton\topened X" }, true)]
    [InlineData(0, new[] { Head }, true)]
    // A run that wrote nothing more does not get another.
    [InlineData(3, new[] { Head, "T\ta", "B\ta\tbutton\topened X" }, false)]
    [InlineData(0, new string[0], false)]
    public void A_screen_starts_afresh_while_its_probe_gets_further_and_has_not_ended(int linesBefore, string[] file, bool again)
    {
        string path = Path.Combine(Path.GetTempPath(), "probe-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllLines(path, file);
            int lines = linesBefore;
            Assert.Equal(again, ScreenRender.ProbeGoesOn(path, ref lines));
            Assert.Equal(file.Length, lines);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void No_file_no_run()
    {
        int lines = 0;
        Assert.False(ScreenRender.ProbeGoesOn(Path.Combine(Path.GetTempPath(), "probe-none-" + Guid.NewGuid().ToString("N")), ref lines));
    }
}
