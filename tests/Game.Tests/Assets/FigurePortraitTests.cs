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

    /// <summary>
    /// A hero's portrait is its figure's own drawing: it shows the skin and the clothes in the rig's colours (not one
    /// palette hue over everything), and the shoulders fade out through a soft vignette to nothing at the foot rather
    /// than ending on the picture's edge.
    /// </summary>
    [Fact]
    public void Every_heros_portrait_wears_its_figures_colours_and_fades_out_at_the_foot()
    {
        var faults = new List<string>();
        foreach (var file in HeroPortraits())
        {
            var name = Path.GetFileName(file);
            var id = name["Portrait".Length..^"_pI.png".Length];
            using var rig = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(FixtureSource.ContentFolder, "art", "rigs", "Actor" + id + ".rig.json")),
                new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var colors = rig.RootElement.GetProperty("colors");
            var px = PngReader.ReadRgba(File.ReadAllBytes(file), out int w, out int h)!;
            int covered = 0;
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) covered++;
            foreach (var part in new[] { "skin", "cloth" })
            {
                var hex = colors.GetProperty(part).GetString()!;
                int r = Convert.ToInt32(hex[1..3], 16), g = Convert.ToInt32(hex[3..5], 16), b = Convert.ToInt32(hex[5..7], 16), near = 0;
                for (int i = 0; i < px.Length; i += 4)
                    if (px[i + 3] > 128 && Math.Abs(px[i] - r) + Math.Abs(px[i + 1] - g) + Math.Abs(px[i + 2] - b) < 90) near++;
                if (near < covered / 50) faults.Add($"{name}: only {near} of {covered} pixels near its {part} {hex}");
            }
            int footCover = 0, soft = 0, lower = 0;
            for (int x = 0; x < w; x++) footCover += px[((h - 1) * w + x) * 4 + 3];
            for (int y = h * 4 / 5; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int a = px[(y * w + x) * 4 + 3];
                    if (a == 0) continue;
                    lower++;
                    if (a < 224) soft++;
                }
            if (footCover > 0) faults.Add($"{name}: the bottom row is drawn (cover {footCover}): the bust is cut, not faded");
            if (soft < lower / 2) faults.Add($"{name}: only {soft} of {lower} pixels in the lower fifth are faded");
        }
        Assert.Empty(faults);
    }
}
