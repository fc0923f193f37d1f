/*
 * Writes a complete content folder under the temp path when constructed and deletes it on Dispose.
 * One loop feeds the loose files, the "ui" bundle and the path entries, so both load modes get the
 * same JSON under the same names. Callers hand Paths to the resource manager's configuration and
 * request templates as "T0" to "T199".
 */
using Engine.Assets;
using Engine.Core;
using Game.Assets;
using Game.Assets.Bundles;

namespace Bench;

/// <summary>
/// A packaged content folder for the resource benchmarks: 200 templates as loose files and in one bundle, and a
/// bundle of 500 assets, with the bundle table and manifest the resource manager reads.
/// </summary>
public sealed class ResourceFixture : IDisposable
{
    public const int TemplateCount = 200;
    public const int BundleAssetCount = 500;

    /// <summary>
    /// The GUID gives each fixture its own folder, so runs side by side don't overwrite each other.
    /// </summary>
    public string Content { get; } = Path.Combine(Path.GetTempPath(), "resource-bench-" + Guid.NewGuid().ToString("N"));
    public PathConfig Paths { get; }
    public string BigBundle { get; }

    public ResourceFixture()
    {
        Application.DataPath = Content;
        Directory.CreateDirectory(Content);
        var config = new PathConfig { paths = ["Prefabs/"] };
        var ui = new BundleBuilder("ui");
        var prefabs = Directory.CreateDirectory(Path.Combine(Content, "Prefabs")).FullName;
        for (int i = 0; i < TemplateCount; i++)
        {
            var name = "T" + i;
            // With two dollar signs only doubled braces interpolate, and single ones stay JSON: i
            // = 7 gives the name "T7".
            var json = $$"""{ "name": "{{name}}", "children": [ { "name": "A" }, { "name": "B", "position": [1, 2, 0] } ] }""";
            File.WriteAllText(Path.Combine(prefabs, name + ".template"), json);
            ui.AddText(name, "t/" + name + ".template", json, AssetKind.Template);
            // pathIndex 0 points at "Prefabs/", the only entry in paths, where the loose file was
            // just written.
            config.resourceList.Add(new ResourcePath { name = name, pathIndex = 0, assetBundleName = "ui" });
        }
        var packaged = Path.Combine(Content, "AssetBundles", ResourceManager.FB1);
        ui.Write(Path.Combine(packaged, "ui"));
        var big = new BundleBuilder("big");
        for (int i = 0; i < BundleAssetCount; i++) big.AddText("B" + i, "b/" + i + ".template", $$"""{ "name": "B{{i}}" }""", AssetKind.Template);
        BigBundle = Path.Combine(packaged, "big");
        big.Write(BigBundle);
        // These names must match the bundle file names written above and the manifest entries
        // below.
        var table = new AssetBundleConfig { assetBundleList = [new AssetBundleInfo { name = "ui", miscFlag = 1 }, new AssetBundleInfo { name = "big", miscFlag = 1 }] };
        new BundleBuilder("abconfig").AddText("abconfig", "abconfig.json", table.ToJson()).Write(Path.Combine(packaged, "abconfig"));
        var manifest = new AssetBundleManifest([new("ui", []), new("big", [])]);
        new BundleBuilder("dependency").AddManifest("AssetBundleManifest", manifest).Write(Path.Combine(packaged, "dependency"));
        Paths = config;
        // Called by hand because this config is built in code, not deserialized.
        Paths.OnAfterDeserialize();
    }

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a second Dispose does nothing.
        try { Directory.Delete(Content, true); }
        catch (IOException) { }
    }
}
