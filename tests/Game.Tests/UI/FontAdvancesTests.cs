using Engine.Graphics;

namespace Game.Tests.UI;

/// <summary>
/// The headless host measures text with the window's glyph advances, read from the same font file without the
/// rasteriser: every character at every base size as the window's rasteriser makes it, so a caption that fits in
/// the screen audit fits in the window.
/// </summary>
public sealed class FontAdvancesTests
{
    private static byte[] FontFile(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", name));

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("AveriaSerifGWF-Bold.ttf")]
    public void Every_character_advances_as_the_window_rasterises_it(string file)
    {
        var ttf = FontFile(file);
        var read = FontAdvances.Read(ttf);
        var wrong = new List<string>();
        for (int s = 0; s < FontAdvances.BaseSizes.Length; s++)
        {
            var raster = Engine.Raylib.RaylibRenderer.RasterAdvances(ttf, FontAdvances.BaseSizes[s]);
            Assert.Equal(FontAdvances.Codepoints.Length, raster.Length);
            for (int i = 0; i < raster.Length; i++)
                if (read.Advance(s, FontAdvances.Codepoints[i]) != raster[i])
                    wrong.Add($"U+{FontAdvances.Codepoints[i]:X4} at {FontAdvances.BaseSizes[s]}: {read.Advance(s, FontAdvances.Codepoints[i])} for {raster[i]}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(20)));
    }

    // The ends of the rasterised ranges and the symbols past them; the characters either side are drawn as '?'.
    [Theory]
    [InlineData(31, false)]
    [InlineData(32, true)]
    [InlineData(126, true)]
    [InlineData(127, false)]
    [InlineData(159, false)]
    [InlineData(160, true)]
    [InlineData(383, true)]
    [InlineData(384, false)]
    [InlineData(0x3FF, false)]
    [InlineData(0x2013, true)]
    [InlineData(0x25A0, true)]
    [InlineData(0xFFFD, true)]
    [InlineData(0x4E00, false)]
    [InlineData(-1, false)]
    public void The_characters_drawn_are_those_rasterised(int codepoint, bool drawn)
    {
        Assert.Equal(drawn, FontAdvances.Draws(codepoint));
        Assert.Equal(drawn, FontAdvances.Codepoints.Contains(codepoint));
    }

    [Fact]
    public void A_headless_line_is_as_wide_as_its_glyphs_in_the_base_size_the_window_draws_it_from()
    {
        var font = new Font("DejaVuSans", FontFile("DejaVuSans.ttf"));
        var advances = FontAdvances.Of(font);
        // 16 virtual pixels at 1280x720 (1.125 window pixels each) are 18 window pixels: drawn from the 24 px face.
        int pick = FontAdvances.BaseSizeIndex(16f, 1.125f);
        Assert.Equal(24, FontAdvances.BaseSizes[pick]);
        float expected = 0f;
        foreach (char c in "Wim ?") expected += advances.Advance(pick, c) * (16f / 24f);
        Assert.Equal(expected, advances.Measure("Wim ?", 16f, 1.125f));
        // Unlike the old half-size rule, a wide letter is wider than a narrow one, and a character the fonts are not
        // rasterised with is measured as the '?' it is drawn as.
        Assert.True(advances.Measure("W", 16f, 1.125f) > 2 * advances.Measure("i", 16f, 1.125f));
        Assert.Equal(advances.Measure("?", 16f, 1.125f), advances.Measure("\u4e00", 16f, 1.125f));
    }
}
