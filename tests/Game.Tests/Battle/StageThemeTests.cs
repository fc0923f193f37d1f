/*
 * Runs the stage art build into a temporary folder and checks its output against the level table
 * and the theme rules the game uses. The main test picks a theme for every level and difficulty,
 * looks up the pieces that theme needs in its atlas, and then builds again to compare the texture
 * bytes. The second test feeds the build a small faulty theme and expects an error that names it.
 * The build reports problems through a list passed in, so the tests have to inspect that list.
 */
using System.Text.Json;
using ContentBuild;
using Game.Battle.Flow;
using Game.Battle.Scene;
using Game.Tests.Config;

namespace Game.Tests.Battle;

/// <summary>The campaign's stages as the content build draws them and the game picks them.</summary>
public sealed class StageThemeTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps runs from sharing a folder. The path is only
    /// composed here; nothing is created yet.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "stages-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deletes the whole tree. A folder that was never created is tolerated, while other errors
        // still surface.
        try { Directory.Delete(_out, true); }
        catch (DirectoryNotFoundException) { }
    }

    private string Built(string name) => Path.Combine(_out, "stages", name);

    [Fact]
    public void Each_campaign_level_wears_a_stage_of_its_own_whose_pieces_and_weather_are_all_drawn_and_the_same_bytes_every_build()
    {
        var errors = new List<string>();
        StageArt.Build(FixtureSource.ContentFolder, _out, errors);
        Assert.Empty(errors);
        var themes = StageTheme.Parse(File.ReadAllBytes(Built("themes.json")));
        using var table = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(FixtureSource.ContentFolder, "tables", "LevelConfigs.json")));
        var stages = new List<StageTheme.Theme>();
        foreach (var row in table.RootElement.EnumerateArray())
        {
            // A level's difficulties are the same place.
            var picked = new[] { "Normal", "Hard", "Death" }
                .Select(d => StageTheme.Pick(themes, row.GetProperty(d).GetInt32(), BattleSystemType.Mission)?.Name).Distinct().ToList();
            // Distinct folds the three difficulties into one name when they agree. Two names mean
            // they differ, and a single null means that no theme claims the level.
            Assert.True(picked.Count == 1 && picked[0] != null, $"level {row.GetProperty("Id")} wears {string.Join(", ", picked)}");
            // Single also throws if two themes carry the same name.
            stages.Add(themes.Single(t => t.Name == picked[0]));
        }
        // Every theme's weather is one the game draws (an unknown name would leave the stage still).
        var unknown = themes.Where(static t => t.Weather != null && !StageTheme.Weathers.ContainsKey(t.Weather)).Select(static t => t.Name + ": " + t.Weather).ToList();
        Assert.True(unknown.Count == 0, "no such weather: " + string.Join(", ", unknown));
        Assert.Equal(12, stages.Count);
        // Equal counts before and after Distinct prove that no two levels share a stage.
        Assert.Equal(stages.Count, stages.Select(static t => t.Name).Distinct().Count());
        var sheets = new Dictionary<string, byte[]>();
        foreach (var t in stages)
        {
            using var atlas = JsonDocument.Parse(File.ReadAllBytes(Built(t.Name + ".atlas")));
            var texture = atlas.RootElement.GetProperty("texture").GetString()!;
            // The bytes are kept in memory because the folder is deleted before the second build.
            sheets[texture] = File.ReadAllBytes(Built(texture));
            var sprites = atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()).ToHashSet();
            var wanted = new List<string> { "sky", "ground" };
            // Sprite names count from zero: a theme with three follow values needs layer0, layer1
            // and layer2, and props work the same way.
            wanted.AddRange(Enumerable.Range(0, t.Follow.Length).Select(static i => "layer" + i));
            wanted.AddRange(Enumerable.Range(0, t.Props).Select(static i => "prop" + i));
            if (t.Sun != null) wanted.Add("sun");
            if (t.Stars) wanted.Add("stars");
            var missing = wanted.Where(n => !sprites.Contains(n)).ToList();
            Assert.True(missing.Count == 0, $"stage {t.Name} lacks {string.Join(", ", missing)}");
        }
        // Clearing the output first means the comparison can only read files written by the second
        // build.
        Directory.Delete(_out, true);
        StageArt.Build(FixtureSource.ContentFolder, _out, errors);
        foreach (var (name, bytes) in sheets) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Built(name))), name + " differs from one build to the next");
    }

    [Fact]
    public void A_bad_shape_or_prop_fails_the_build_naming_its_theme()
    {
        // The faulty content lies inside the output folder, so Dispose removes it too; the build
        // writes to a sibling folder.
        var content = Path.Combine(_out, "content");
        Directory.CreateDirectory(Path.Combine(content, "art", "stages"));
        File.WriteAllText(Path.Combine(content, "art", "stages", "themes.json"), """
            [ { "name": "odd", "levels": ["9"], "sky": ["#000000", "#ffffff"], "ground": "#202020", "groundTop": "#404040",
                "layers": [ { "shape": "clouds", "color": "#808080", "height": 100, "follow": 0.5 } ], "props": ["rock"] } ]
            """);
        var errors = new List<string>();
        StageArt.Build(content, Path.Combine(_out, "built"), errors);
        Assert.Contains(errors, e => e.Contains("'odd'", StringComparison.Ordinal) && e.Contains("clouds", StringComparison.Ordinal));
    }
}
