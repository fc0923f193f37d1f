/*
 * Sets up an isolated asset environment for a test. The constructor points the application at two
 * new temporary folders; Template, Entry, Actor and Bundle can then be chained, writing files
 * where needed and noting what the tables must list. BundleTables writes the tables for the
 * bundles noted so far, and Start publishes the path table and returns the resource manager. Since
 * Start is where the bundle tables are read, bundles come first, then BundleTables, then Start.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Game.Assets;
using Game.Assets.Bundles;
using Game.Core;
using Game.Tests.Config;

namespace Game.Tests.Assets.Support;

/// <summary>
/// A headless host over its own content and data folders: templates written as loose files, a path table, and
/// bundles with their table and dependency manifest. Disposing restores the folders and switches.
/// </summary>
internal sealed class AssetFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the paths from before
    /// the fixture replaces them.
    /// </summary>
    private readonly string oldData = Application.DataPath;
    private readonly string oldPersistent = Application.PersistentDataPath;
    private readonly List<ResourcePath> entries = [];
    /// <summary>
    /// A folder's position in this list is the pathIndex its entries store, so the list may only
    /// grow at the end.
    /// </summary>
    private readonly List<string> folders = [];
    private readonly List<ActorResourceConfig> actors = [];
    /// <summary>
    /// Keyed by bundle name: making a bundle again under the same name replaces its dependencies
    /// and flag.
    /// </summary>
    private readonly Dictionary<string, (List<string> Deps, int Flag)> bundles = new(StringComparer.Ordinal);

    public string Content { get; } = NewFolder("content");
    public string Data { get; } = NewFolder("data");
    public HeadlessHost Host { get; }
    public LogCapture Log { get; }

    public AssetFixture(bool debug = true)
    {
        Log = new LogCapture(debug);
        // Both paths are switched before the host is made, so it starts on the fixture's folders.
        Application.DataPath = Content;
        Application.PersistentDataPath = Data;
        Host = new HeadlessHost();
    }

    private static string NewFolder(string kind)
    {
        var p = Path.Combine(Path.GetTempPath(), "game-assets-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(p);
        return p;
    }

    public static string TemplateJson(string name) => $$"""{ "name": "{{name}}" }""";

    /// <summary>A loose template file under the folder, listed in the path table (with a bundle name, or none).</summary>
    public AssetFixture Template(string name, string folder = "Prefabs/", string bundle = "", bool writeFile = true)
    {
        // With writeFile false the template is listed in the path table but no loose file is
        // written.
        if (writeFile) Write(folder + name + ".template", TemplateJson(name));
        return Entry(name, folder, bundle);
    }

    public AssetFixture Entry(string name, string folder, string bundle)
    {
        // Folders are stored once and shared. Entries in "Prefabs/", "Audio/" and "Prefabs/" get
        // the indexes 0, 1 and 0.
        int index = folders.IndexOf(folder);
        if (index < 0) { folders.Add(folder); index = folders.Count - 1; }
        entries.Add(new ResourcePath { name = name, pathIndex = index, assetBundleName = bundle });
        return this;
    }

    public AssetFixture Actor(ActorResourceConfig config)
    {
        actors.Add(config);
        return this;
    }

    /// <summary>
    /// Start copies the entries in order, so this is also the position in the table's resourceList.
    /// The first of several equal names wins, and an unknown name gives -1.
    /// </summary>
    public int IndexOf(string name) => entries.FindIndex(e => e.name == name);

    public string Write(string relative, string text)
    {
        var full = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>A bundle in the packaged folder holding templates by name.</summary>
    public AssetFixture Bundle(string name, string[] deps, int miscFlag = 1, params string[] templates)
    {
        var b = new BundleBuilder(name);
        foreach (var d in deps) b.AddDependency(d);
        foreach (var t in templates) b.AddText(t, "t/" + t + ".template", TemplateJson(t), AssetKind.Template);
        // The path is joined as plain text, so the prefix has to bring its own separator.
        b.Write(ResourceManager.StreamingAssetsPath_fb1 + name);
        bundles[name] = ([.. deps], miscFlag);
        return this;
    }

    /// <summary>Writes the bundle table and manifest for the bundles made so far.</summary>
    public AssetFixture BundleTables()
    {
        // The config and the manifest are both made from the same dictionary, so their
        // dependencies agree. A bundle added after this call is in neither.
        var config = new AssetBundleConfig { assetBundleList = [.. bundles.Select(b => new AssetBundleInfo { name = b.Key, miscFlag = b.Value.Flag, dependencyList = b.Value.Deps })] };
        new BundleBuilder(AssetBundleManager.CONFIG_BUNDLE).AddText(AssetBundleManager.CONFIG_ASSET, "abconfig.json", config.ToJson())
            .Write(ResourceManager.StreamingAssetsPath_fb1 + AssetBundleManager.CONFIG_BUNDLE);
        var manifest = new AssetBundleManifest(bundles.Select(b => new KeyValuePair<string, IEnumerable<string>>(b.Key, b.Value.Deps)));
        new BundleBuilder(AssetBundleManager.MANIFEST_BUNDLE).AddManifest(AssetBundleManager.MANIFEST_ASSET, manifest)
            .Write(ResourceManager.StreamingAssetsPath_fb1 + AssetBundleManager.MANIFEST_BUNDLE);
        return this;
    }

    /// <summary>Makes the path table current and creates the resource manager (which reads the bundle tables).</summary>
    public ResourceManager Start()
    {
        var path = new PathConfig { paths = [.. folders], resourceList = [.. entries], actorResourceList = [.. actors] };
        // The table is built in code, not read from JSON, so the step that follows deserialising
        // has to be called by hand.
        path.OnAfterDeserialize();
        // Set before the manager is touched, so that it finds this table if it is created by the
        // next line.
        ResourcePathConfig.Current = new ResourcePathConfig { Path = path };
        return ResourceManager.Instance;
    }

    public void Dispose()
    {
        // The host goes first, while its folders and paths are still in place. The static switches
        // are then reset so that a test which set them does not affect the next.
        Host.Dispose();
        Application.DataPath = oldData;
        Application.PersistentDataPath = oldPersistent;
        Global.LANGUAGE_VERSION = "";
        Global.OPEN_ASYNC_LOAD = false;
        Log.Dispose();
        foreach (var f in new[] { Content, Data })
        {
            // A file still held open must not fail a test that has passed; the folder then stays
            // in the temporary directory.
            try { Directory.Delete(f, true); }
            catch (IOException) { }
        }
    }
}
