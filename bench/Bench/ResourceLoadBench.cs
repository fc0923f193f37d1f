using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene.Templates;
using Game.Assets;
using Game.Assets.Bundles;

namespace Bench;

/// <summary>
/// 200 templates through the priority queue (loose files and bundles), and opening a bundle of 500 assets with a
/// template loaded from it. Each iteration starts a fresh world so nothing is served from an earlier one.
/// </summary>
[MemoryDiagnoser]
public class ResourceLoadBench
{
    private const int TemplateCount = 200;
    private const int BundleAssetCount = 500;
    private readonly string content = Path.Combine(Path.GetTempPath(), "resource-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;
    private PathConfig? paths;
    private string bigBundle = "";

    [Params(ResourceMode.Loose, ResourceMode.Bundles)]
    public ResourceMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Application.DataPath = content;
        Directory.CreateDirectory(content);
        var config = new PathConfig { paths = ["Prefabs/"] };
        var ui = new BundleBuilder("ui");
        for (int i = 0; i < TemplateCount; i++)
        {
            var name = "T" + i;
            var json = $$"""{ "name": "{{name}}", "children": [ { "name": "A" }, { "name": "B", "position": [1, 2, 0] } ] }""";
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(content, "Prefabs")).FullName, name + ".template"), json);
            ui.AddText(name, "t/" + name + ".template", json, AssetKind.Template);
            config.resourceList.Add(new ResourcePath { name = name, pathIndex = 0, assetBundleName = "ui" });
        }
        var packaged = Path.Combine(content, "AssetBundles", ResourceManager.FB1);
        ui.Write(Path.Combine(packaged, "ui"));
        var big = new BundleBuilder("big");
        for (int i = 0; i < BundleAssetCount; i++) big.AddText("B" + i, "b/" + i + ".template", $$"""{ "name": "B{{i}}" }""", AssetKind.Template);
        bigBundle = Path.Combine(packaged, "big");
        big.Write(bigBundle);
        var table = new AssetBundleConfig { assetBundleList = [new AssetBundleInfo { name = "ui", miscFlag = 1 }, new AssetBundleInfo { name = "big", miscFlag = 1 }] };
        new BundleBuilder("abconfig").AddText("abconfig", "abconfig.json", table.ToJson()).Write(Path.Combine(packaged, "abconfig"));
        var manifest = new AssetBundleManifest([new("ui", []), new("big", [])]);
        new BundleBuilder("dependency").AddManifest("AssetBundleManifest", manifest).Write(Path.Combine(packaged, "dependency"));
        paths = config;
        paths.OnAfterDeserialize();
    }

    [IterationSetup]
    public void NewWorld()
    {
        host?.Dispose();
        ResourceSettings.Mode = Mode;
        host = new HeadlessHost();
        ResourcePathConfig.Current = new ResourcePathConfig { Path = paths! };
        _ = ResourceManager.Instance;
    }

    [Benchmark]
    public int Load200TemplatesByPriority()
    {
        var rm = ResourceManager.Instance;
        int done = 0;
        for (int i = 0; i < TemplateCount; i++)
            rm.LoadPrefabAsync<ObjectTemplate>("T" + i, (ResourcePriority)(i % 3), false, (_, _) => done++);
        // Bundle assets are read on workers; frames are stepped until every callback has run.
        host!.StepUntil(() => done == TemplateCount, 10_000_000);
        return done;
    }

    [Benchmark]
    public int OpenBundleOf500Assets()
    {
        var bundle = AssetBundle.LoadFromFile(bigBundle)!;
        int n = bundle.GetAllAssetNames().Length;
        n += bundle.LoadAsset<ObjectTemplate>("B250") != null ? 1 : 0;
        bundle.Unload(true);
        return n;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        try { Directory.Delete(content, true); }
        catch (IOException) { }
    }
}
