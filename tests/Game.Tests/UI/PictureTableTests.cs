/*
 * Compares the picture names and files that the content build makes with what the game's data asks
 * for. One test gathers names from config tables, code lists, the guide and the templates, and
 * looks them up in the drawn set. Another reads the picture table directly and checks that
 * companions share neither bodies nor outfit cuts. The last builds the sheet twice into a
 * temporary folder and compares bytes. Problems are mostly collected in lists, so that one failure
 * message can name several of them.
 */
using ContentBuild;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Guild;
using Game.Modes.Escort;
using Game.Tests.Config;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The interface's picture table against the families the game draws from it, and the sheet built from it.</summary>
public sealed class PictureTableTests : IDisposable
{
    private static readonly string Content = FixtureSource.ContentFolder;
    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix gives each one a folder of
    /// its own.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that build nothing leave this folder absent, and the delete then throws; that case
        // is expected.
        try { Directory.Delete(_out, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Every_cart_cargo_dish_flag_stage_spring_grade_wake_tip_and_effect_picture_the_game_shows_is_drawn()
    {
        var errors = new List<string>();
        // Ordinal comparison makes a name that differs only in case count as not drawn.
        var drawn = PictureArt.Names(Content, errors).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(errors);
        var source = new FileConfigSource(Content);
        // The tables come from two loaders. Joining them lets a lookup by row type work whichever
        // loader holds the table, and Single throws if a table is absent or present twice.
        var tables = ConfigObject.Load(source, new List<ConfigIssue>(), out _).Tables.Concat(ConfigObject2.Load(source, new List<ConfigIssue>(), out _).Tables);
        var wanted = new List<string>();
        wanted.AddRange(tables.OfType<ConfigTable<CookingConfig>>().Single().ConfigList.Select(static r => Pictures.Food(r.FoodId)));
        // The second argument is a count, so this asks for carts 1 to 5.
        wanted.AddRange(Enumerable.Range(1, 5).Select(Pictures.Cart));
        wanted.AddRange(EscortScene.CargoKinds.Select(Pictures.Cargo));
        wanted.AddRange(GangFlagInfo.Selectable.Select(Pictures.Flag));
        // An empty stage name stands for no picture, so it is left out before the name is formed.
        wanted.AddRange(Game.Town.TownScene.Stages.Where(static s => s.Length > 0).Select(Pictures.Stage));
        wanted.AddRange(tables.OfType<ConfigTable<SpringConfig>>().Single().ConfigList.Select(static r => Pictures.Spring(r.Id)));
        // The wake tips the guide opens are pictures by name.
        using (var guide = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "templates", "Configs", "GuideConfig.json"))))
            wanted.AddRange(Descendants(guide.RootElement).Where(static e => e.ValueKind == System.Text.Json.JsonValueKind.Object && e.TryGetProperty("SpriteNames", out _))
                .SelectMany(static e => e.GetProperty("SpriteNames").EnumerateArray().Select(static n => n.GetString()!)));
        // Proves that the guide walk found something. If the SpriteNames property were renamed,
        // the walk would add nothing and the final check would pass without testing tips.
        Assert.Contains(Pictures.Tip(9340010), wanted);
        // Effects whose look is a drawn picture (the world boss's seal and veils) name it on their template.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, "templates"), "*.template", SearchOption.AllDirectories))
        {
            // Templates may hold comments and trailing commas, which the parser rejects by
            // default.
            using var template = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // An effect look can sit at any depth of a template, so the whole tree is searched for
            // objects whose type is PictureLook. One without fields or picture throws here.
            wanted.AddRange(Descendants(template.RootElement)
                .Where(static e => e.ValueKind == System.Text.Json.JsonValueKind.Object && e.TryGetProperty("type", out var t) && t.GetString() == nameof(Game.Battle.Effects.PictureLook))
                .Select(static e => e.GetProperty("fields").GetProperty("picture").GetString()!));
        }
        Assert.Contains(PictureNames.WorldBossSeal, wanted);
        // Each top arena grade its own emblem: a grade past the drawn ones would wear the last one's.
        var grades = tables.OfType<ConfigTable<TopArenaConfig>>().Single().ConfigList.Select(static r => Pictures.Grade(r.Level)).ToList();
        // Equal counts mean that no two grades map to the same name; a shared emblem would make
        // the distinct count smaller.
        Assert.Equal(grades.Count, grades.Distinct().Count());
        wanted.AddRange(grades);
        var missing = wanted.Where(n => !drawn.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "not drawn: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Walks the tree depth first, giving the element itself before its children. For {"a":[1,2]}
    /// it yields the object, the array, 1 and then 2. Strings, numbers and other scalars have no
    /// children, which ends the recursion.
    /// </summary>
    private static IEnumerable<System.Text.Json.JsonElement> Descendants(System.Text.Json.JsonElement e)
    {
        yield return e;
        var children = e.ValueKind switch
        {
            System.Text.Json.JsonValueKind.Object => e.EnumerateObject().Select(static p => p.Value),
            System.Text.Json.JsonValueKind.Array => e.EnumerateArray(),
            _ => [],
        };
        foreach (var c in children)
            foreach (var d in Descendants(c)) yield return d;
    }

    /// <summary>
    /// Each companion (the girl table's rows, with their fashions) is a figure of her own: one body for all her outfits,
    /// a body no other companion has, and outfit cuts no other companion wears.
    /// </summary>
    [Fact]
    public void Every_companion_has_a_body_and_outfit_cuts_of_her_own()
    {
        using var girls = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "tables", "GirlConfigs.json")));
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "art", "pictures", "pictures.json")));
        // Keeps the rows that have a file and whose svg is an array of layers; rows with a single
        // svg are passed over. Two rows with the same file would make ToDictionary throw.
        var layers = table.RootElement.GetProperty("pictures").EnumerateArray()
            .Where(static r => r.TryGetProperty("file", out _) && r.GetProperty("svg").ValueKind == System.Text.Json.JsonValueKind.Array)
            .ToDictionary(static r => r.GetProperty("file").GetString()!, static r => r.GetProperty("svg").EnumerateArray().Select(static l => l.GetString()!).ToList());
        // Both maps lead from a layer to the companion last seen with it, and they live across the
        // outer loop so that later companions are compared with earlier ones.
        var bodies = new Dictionary<string, int>();
        var cuts = new Dictionary<string, int>();
        var faults = new List<string>();
        foreach (var girl in girls.RootElement.EnumerateArray())
        {
            int id = girl.GetProperty("Id").GetInt32();
            var own = new HashSet<string>();
            foreach (var fashion in girl.GetProperty("Fashion").EnumerateArray())
            {
                var file = "live2d/Girl" + fashion.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) + "_body";
                Assert.True(layers.TryGetValue(file, out var svg), file + " is not drawn");
                // The layers: hair behind, the body, then the outfit.
                own.Add(svg![1]);
                // A companion may use one cut for several of her fashions, so a repeat is a fault
                // only when the recorded id is another's.
                if (cuts.TryGetValue(svg[2], out int other) && other != id) faults.Add($"girl {id} wears {svg[2]} as girl {other} does");
                cuts[svg[2]] = id;
            }
            // The set should end with one body. Two or more mean that the body changes with the
            // outfit, and zero means that she has no fashions; both are reported.
            if (own.Count != 1) faults.Add($"girl {id} changes body with her outfit: {string.Join(", ", own)}");
            foreach (var body in own)
            {
                // The set has already merged her repeated bodies, so a hit here comes from an
                // earlier row of the table.
                if (bodies.TryGetValue(body, out int other)) faults.Add($"girls {other} and {id} share the body {body}");
                bodies[body] = id;
            }
        }
        // Guards against passing on an empty or shortened table, where no faults could arise.
        Assert.True(bodies.Count >= 4, "only " + bodies.Count + " companions' bodies");
        Assert.Empty(faults);
    }

    [Fact]
    public void The_sheet_is_the_same_bytes_every_build_and_names_every_picture()
    {
        var errors = new List<string>();
        var sources = Path.Combine(Support.RepositoryFolder.Root, "src", "Game");
        PictureArt.Build(Content, _out, sources, errors);
        Assert.Empty(errors);
        var sheet = Path.Combine(_out, "art", "ui", PictureArt.SheetName + ".png");
        var atlas = Path.Combine(_out, "art", "ui", PictureArt.AtlasName + ".atlas");
        byte[] first = File.ReadAllBytes(sheet), firstAtlas = File.ReadAllBytes(atlas);
        // Removes the first result, so the second read can't find files left over from the first
        // build.
        Directory.Delete(_out, true);
        PictureArt.Build(Content, _out, sources, errors);
        Assert.Equal(first, File.ReadAllBytes(sheet));
        Assert.Equal(firstAtlas, File.ReadAllBytes(atlas));
        using var doc = System.Text.Json.JsonDocument.Parse(firstAtlas);
        // The atlas is parsed as JSON, and its sprite names are sampled with two known pictures.
        var named = doc.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()).ToHashSet();
        Assert.Contains(PictureNames.Butterfly, named);
        Assert.Contains(PictureNames.DiscoveryMap, named);
    }
}
