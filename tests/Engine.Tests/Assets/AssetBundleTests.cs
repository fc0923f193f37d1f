/*
 * Checks asset bundles end to end by writing real zip files into the fixture's content folder,
 * opening them through AssetBundle, and comparing the loaded assets or the logged errors with what
 * went in. Well-formed bundles come from BundleBuilder, while RawZip writes entries directly so
 * that tests can produce archives with bad names or manifests. Open bundles are tracked by name
 * across the process, so an atlas can find a texture in another open bundle and the same bundle
 * cannot be opened twice. Refusals show up as a null result plus an entry in the fixture's error
 * log, not as an exception.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;
using Engine.Graphics;
using Engine.Scene.Templates;
using Engine.Tests.ObjectTemplates;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so the content
    /// folder and error log used here belong to one case.
    /// </summary>
    private readonly EngineFixture fx = new();

    /// <summary>
    /// The "Chest" template names its component by the string "Spinner", so the type has to be
    /// registered before that template is instantiated.
    /// </summary>
    public AssetBundleTests() => ComponentTypes.Register<Spinner>("Spinner");

    public void Dispose() => fx.Dispose();

    /// <summary>"common" holds a texture; "ui" holds an atlas cut from it, a text and a template.</summary>
    private (string Common, string Ui) BuildPair()
    {
        // The paths are fixed, so a second call within one test overwrites the first pair.
        var common = fx.Content.File("bundles/common.bundle");
        new BundleBuilder("common").Add("Shared", "tex/shared.png", AssetKind.Texture, TestData.Png(32, 16)).Write(common);
        var ui = fx.Content.File("bundles/ui.bundle");
        // The atlas names "Shared", which this bundle does not contain; it resolves only through
        // the declared dependency. Its 16x16 sprite fits inside the 32x16 texture.
        new BundleBuilder("ui")
            .AddDependency("common")
            .AddText("Main", "ui/main.atlas", """{ "texture": "Shared", "sprites": [ { "name": "btn", "rect": [0, 0, 16, 16] } ] }""", AssetKind.SpriteAtlas)
            .AddText("Notes", "ui/notes.txt", "hi")
            .AddText("Chest", "ui/chest.template", """{ "name": "Chest", "components": [ { "type": "Spinner", "fields": { "Speed": 3 } } ] }""", AssetKind.Template)
            .Write(ui);
        return (common, ui);
    }

    [Fact]
    public void The_same_assets_make_the_same_bytes_whenever_they_are_built()
    {
        var (first, _) = BuildPair();
        byte[] before = File.ReadAllBytes(first);
        // The archive must be closed before BuildPair runs again, because that call rewrites the
        // same file.
        using (var zip = ZipFile.OpenRead(first))
            Assert.All(zip.Entries, e => Assert.Equal(BundleBuilder.EntryTime.Year, e.LastWriteTime.Year));
        // Past the zip clock's two-second step, so a stamped time would differ.
        Thread.Sleep(2100);
        var (again, _) = BuildPair();
        Assert.Equal(before, File.ReadAllBytes(again));
    }

    [Fact]
    public void Opens_lists_and_loads_typed_assets_across_a_dependency()
    {
        var (commonPath, uiPath) = BuildPair();
        var common = AssetBundle.LoadFromFile(commonPath)!;
        var ui = AssetBundle.LoadFromFile(uiPath)!;

        Assert.Equal(["common"], ui.Dependencies);
        // Names come back sorted, not in the order they were added (Main, Notes, Chest).
        Assert.Equal(["Chest", "Main", "Notes"], ui.GetAllAssetNames());
        // Lookup ignores case here, and the later call with "Main" must return this same cached
        // object.
        var atlas = ui.LoadAsset<SpriteAtlas>("main")!;
        Assert.Same(common.LoadAsset<Texture2D>("Shared"), atlas.Texture);
        Assert.Same(atlas, ui.LoadAsset<SpriteAtlas>("Main"));
        // An asset can be found by its entry path as well as by its name.
        Assert.Equal("hi", ui.LoadAsset<TextAsset>("ui/notes.txt")!.Text);
        Assert.Null(ui.LoadAsset<Texture2D>("Notes")); // wrong type
        Assert.Null(ui.LoadAsset<TextAsset>("Nothing"));
        var go = ui.LoadAsset<ObjectTemplate>("Chest")!.Instantiate();
        Assert.Equal(3f, go.GetComponent<Spinner>()!.Speed);
    }

    [Fact]
    public void An_entry_deflate_barely_shrinks_is_stored_plain_and_loads_as_written()
    {
        var noise = new byte[64 * 1024];
        // Random bytes give deflate nothing to shrink, and the fixed seed keeps the data
        // repeatable.
        new Random(7).NextBytes(noise);
        var path = fx.Content.File("bundles/mixed.bundle");
        new BundleBuilder("mixed")
            .Add("Noise", "data/noise.bytes", AssetKind.Text, noise)
            .AddText("Words", "data/words.txt", string.Concat(Enumerable.Repeat("the same words again ", 400)))
            .Write(path);

        using (var zip = ZipFile.OpenRead(path))
        {
            var stored = zip.GetEntry("data/noise.bytes")!;
            // Equal lengths show the entry was stored without compression.
            Assert.Equal(stored.Length, stored.CompressedLength);
            var words = zip.GetEntry("data/words.txt")!;
            // The text is 21 characters repeated 400 times, 8400 bytes, so it must compress to
            // under 1050.
            Assert.True(words.CompressedLength < words.Length / 8, $"{words.CompressedLength} of {words.Length}");
        }
        var b = AssetBundle.LoadFromFile(path)!;
        // The noise is not valid text, so the raw bytes are compared instead of the decoded
        // string.
        Assert.Equal(noise, b.LoadAsset<TextAsset>("Noise")!.Bytes);
        Assert.StartsWith("the same words again the same", b.LoadAsset<TextAsset>("Words")!.Text);
    }

    [Fact]
    public void Without_its_dependency_an_atlas_does_not_load()
    {
        var (_, uiPath) = BuildPair();
        // The common bundle exists on disk but is not open. Opening ui still succeeds; the
        // dependency matters only once the atlas is loaded, and it is not opened automatically.
        var ui = AssetBundle.LoadFromFile(uiPath)!;
        Assert.Null(ui.LoadAsset<SpriteAtlas>("Main"));
        Assert.Contains(fx.Log.Errors, e => e.Contains("texture 'Shared' not found"));
    }

    [Fact]
    public void Unload_with_objects_frees_them_and_without_keeps_them()
    {
        var (commonPath, _) = BuildPair();
        var b = AssetBundle.LoadFromFile(commonPath)!;
        var kept = b.LoadAsset<Texture2D>("Shared")!;
        // Passing false closes the bundle and releases its name but leaves loaded textures alive,
        // now outside the bundle's control.
        b.Unload(false);
        Assert.False(kept.IsDisposed);
        Assert.False(b.IsLoaded);
        Assert.Null(b.LoadAsset<Texture2D>("Shared"));
        Assert.Null(AssetBundle.FindLoaded("common"));

        var again = AssetBundle.LoadFromFile(commonPath)!;
        var freed = again.LoadAsset<Texture2D>("Shared")!;
        // Reopening starts with an empty cache, so the texture is loaded anew. Unload(true) then
        // frees just that copy, not the one kept from the first opening.
        Assert.NotSame(kept, freed);
        again.Unload(true);
        Assert.True(freed.IsDisposed);
        Assert.False(kept.IsDisposed);
    }

    [Fact]
    public void A_bundle_cannot_be_open_twice()
    {
        var (commonPath, _) = BuildPair();
        var first = AssetBundle.LoadFromFile(commonPath)!;
        Assert.Null(AssetBundle.LoadFromFile(commonPath));
        Assert.Contains(fx.Log.Errors, e => e.Contains("already loaded"));
        first.Unload(true);
        // Unloading releases the name, so the same file opens again.
        Assert.NotNull(AssetBundle.LoadFromFile(commonPath));
    }

    [Fact]
    public void Async_open_and_async_asset_load()
    {
        var (commonPath, _) = BuildPair();
        AssetBundle? opened = null;
        var open = AssetBundle.LoadFromFileAsync(commonPath, b => opened = b);
        // Once IsDone is true the callback has already run, which is why opened can be read
        // straight afterwards.
        fx.StepUntilDone(() => open.IsDone, open.WorkerDone.Task);
        Assert.Same(opened, open.AssetBundle);

        Texture2D? tex = null;
        var load = opened!.LoadAssetAsync<Texture2D>("Shared", t => tex = t);
        fx.StepUntilDone(() => load.IsDone, load.WorkerDone.Task);
        Assert.Equal(32, tex!.Width);
        Assert.Same(tex, load.Asset);

        // A missing file still completes the request, with a null bundle.
        var missing = AssetBundle.LoadFromFileAsync(fx.Content.File("none.bundle"));
        fx.StepUntilDone(() => missing.IsDone, missing.WorkerDone.Task);
        Assert.Null(missing.AssetBundle);
    }

    [Fact]
    public void Dependency_manifest_answers_direct_and_all_dependencies()
    {
        var m = new AssetBundleManifest(new Dictionary<string, IEnumerable<string>>
        {
            ["a"] = ["b"], ["b"] = ["c", "a"], ["c"] = [],
        });
        var path = fx.Content.File("dependency.bundle");
        new BundleBuilder("dependency").AddManifest("AssetBundleManifest", m).Write(path);
        var read = AssetBundle.LoadFromFile(path)!.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(["a", "b", "c"], read.GetAllAssetBundles());
        // Direct dependencies keep their declared order, even after being written to a bundle and
        // read back.
        Assert.Equal(["c", "a"], read.GetDirectDependencies("b"));
        // Dependencies precede whatever needs them: from a the walk reaches b, then c, giving c
        // before b, and a itself is left out.
        Assert.Equal(["c", "b"], read.GetAllDependencies("a")); // the cycle back to a ends the walk
        Assert.Empty(read.GetDirectDependencies("unknown"));
    }

    private string RawZip(string name, params (string Entry, string Text)[] entries)
    {
        var path = fx.Content.File(name);
        // Create mode fails if the file already exists. The zip directory is written on disposal,
        // which happens before the caller gets the path.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // Each entry stream must close before the next entry is opened, since Create mode
            // allows one at a time.
            using var s = zip.CreateEntry(entry).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }

    private const string GoodManifest = """{ "name": "x", "assets": [ { "name": "A", "path": "a.txt", "type": "Text" } ] }""";

    [Theory]
    [InlineData("../evil.txt", "unsafe entry name")]
    [InlineData("/etc/evil.txt", "unsafe entry name")]
    [InlineData("sub/../../evil.txt", "unsafe entry name")]
    [InlineData("..\\evil.txt", "unsafe entry name")]
    [InlineData("C:/evil.txt", "unsafe entry name")]
    public void An_archive_with_an_escaping_entry_is_refused(string entry, string reason)
    {
        // The manifest and a.txt are sound and the manifest does not list the extra entry, so the
        // refusal comes from that entry's name alone.
        var path = RawZip("evil.bundle", ("manifest.json", GoodManifest), ("a.txt", "ok"), (entry, "boom"));
        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Contains(fx.Log.Errors, e => e.Contains(reason));
        Assert.False(File.Exists(Path.Combine(fx.Content.Path, "..", "evil.txt")));
    }

    [Theory]
    [InlineData("""{ "name": "x", "assets": [ { "name": "A", "path": "missing.txt", "type": "Text" } ] }""", "is not an entry")]
    [InlineData("""{ "name": "x", "assets": [ { "name": "A", "path": "../a.txt", "type": "Text" } ] }""", "is not an entry")]
    [InlineData("""{ "name": "x", "assets": [ { "name": "A", "path": "a.txt", "type": "Script" } ] }""", "unknown type 'Script'")]
    [InlineData("""{ "name": "x", "assets": [ { "name": "A", "path": "a.txt", "type": "Text" }, { "name": "a", "path": "a.txt", "type": "Text" } ] }""", "repeated")]
    [InlineData("""{ "name": "x", "dependencies": [1], "assets": [] }""", "dependency must be a bundle name")]
    [InlineData("""{ "name": "x" """, "not valid JSON")]
    public void An_unsound_manifest_is_refused(string manifest, string reason)
    {
        // The archive does hold a.txt, so each row fails on its manifest only. In the repeated
        // case, "A" and "a" collide because names ignore case.
        var path = RawZip("bad.bundle", ("manifest.json", manifest), ("a.txt", "ok"));
        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Contains(fx.Log.Errors, e => e.Contains(reason));
    }

    [Fact]
    public void A_file_that_is_not_a_zip_is_refused()
    {
        // The text starts with the two letters that open a zip signature but has no zip structure
        // behind them.
        var path = fx.Content.Write("junk.bundle", "PK but not really");
        Assert.Null(AssetBundle.LoadFromFile(path));
        // Exactly one error is expected, so the failure must not be reported twice.
        Assert.Single(fx.Log.Errors);
    }
}
