using Engine.Graphics;
using Game.Tests.Config;

namespace Game.Tests.Assets;

/// <summary>The portraits the content build draws from the figures, as the game loads them.</summary>
public sealed class FigurePortraitTests
{
    private static readonly string Portraits = Path.Combine(FixtureSource.ContentFolder, "art", "portraits");

    /// <summary>The heroes' portraits, by the character table's figures.</summary>
    private static List<string> HeroPortraits()
    {
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(FixtureSource.ContentFolder, "tables", "CharacterConfigs.json")));
        return [.. table.RootElement.EnumerateArray().Select(static r => r.GetProperty("ResourceId").GetInt32()).Distinct().Order()
            .Select(static id => Path.Combine(Portraits, "Portrait" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_pI.png"))];
    }

    /// <summary>
    /// Every hero's portrait shows the whole head with its headgear: no pixel of the figure in the picture's top rows,
    /// where a pointed hat or a hood ran off the edge and the portrait read as cut (a beast's wings may leave the frame,
    /// as the shoulders do at the foot).
    /// </summary>
    [Fact]
    public void Every_heros_portrait_keeps_the_head_and_its_headgear_inside_the_picture()
    {
        var files = HeroPortraits();
        Assert.True(files.Count >= 9, "only " + files.Count + " heroes' portraits under " + Portraits);
        var cut = new List<string>();
        foreach (var file in files)
        {
            var px = PngReader.ReadRgba(File.ReadAllBytes(file), out int w, out int h);
            Assert.NotNull(px);
            const int Rows = 3;
            int touching = 0;
            for (int y = 0; y < Rows; y++)
                for (int x = 0; x < w; x++)
                    if (px![(y * w + x) * 4 + 3] != 0) touching++;
            // The figure is there at all: an empty picture would pass the edge for the wrong reason.
            int drawn = 0;
            for (int i = 3; i < px!.Length; i += 4) if (px[i] != 0) drawn++;
            Assert.True(drawn > w * h / 5, Path.GetFileName(file) + " draws only " + drawn + " pixels");
            if (touching > 0) cut.Add(Path.GetFileName(file) + ": " + touching + " figure pixels in the top " + Rows + " rows of " + w + "x" + h);
        }
        Assert.Empty(cut);
    }
}
