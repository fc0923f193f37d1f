/*
 * Tests AssetBundleManager1, which loads bundles by address and version or from the packaged
 * folder. BundleBytes makes real bundle files in memory, and Run drives the loader's coroutines to
 * their end on the fixture's headless host. One test counts the requests a loopback server sees,
 * to tell a cached bundle from a fetched one; the other loads from disk.
 */
using Tests.Shared;
using System.Collections;
using Engine.Assets;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets;
using Game.Assets.Bundles;
using Game.Tests.Assets.Support;
using Game.Tests.Support;

namespace Game.Tests.Assets;

public sealed class UrlBundleLoaderTests
{
    /// <summary>
    /// Does nothing itself; a routine needs a component to run on.
    /// </summary>
    private sealed class Runner : Component;

    /// <summary>
    /// The builder writes to a path, so the bytes go through a temporary file. Each bundle holds
    /// one template named "Chest".
    /// </summary>
    private static byte[] BundleBytes(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "url-bundle-" + Guid.NewGuid().ToString("N"));
        new BundleBuilder(name).AddText("Chest", "chest.template", AssetFixture.TemplateJson("Chest"), AssetKind.Template).Write(path);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    private static void Run(AssetFixture fx, IEnumerator routine)
    {
        bool done = false;
        // The flag is set only once the inner routine has ended, which gives StepUntilWorkers
        // something to wait for.
        IEnumerator Wrap() { yield return routine; done = true; }
        new GameObject("Runner").AddComponent<Runner>().StartRoutine(Wrap());
        fx.Host.StepUntilWorkers(() => done, "the routine");
    }

    [Fact]
    public void A_bundle_is_fetched_once_per_address_and_version()
    {
        using var fx = new AssetFixture();
        // Made before the server answers: building a bundle on the server's pool thread, beside a loaded suite, ate into
        // the client's wait for the answer's head, and the download timed out.
        byte[][] bundles = [BundleBytes("remote1"), BundleBytes("remote2"), BundleBytes("remote3")];
        int served = 0;
        // The first request gets bundle 0, the second bundle 1; past the third, the last one is
        // repeated. The counter is interlocked because requests are answered off the test's
        // thread.
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Response(200, bundles[Math.Min(Interlocked.Increment(ref served), bundles.Length) - 1]));
        var loader = AssetBundleManager1.Instance;
        var url = server.Url("/bundles/remote");
        Run(fx, loader.downloadAssetBundle(url, 1));
        var first = loader.getAssetBundle(url, 1);
        Assert.NotNull(first);
        Run(fx, loader.downloadAssetBundle(url, 1));
        Assert.Same(first, loader.getAssetBundle(url, 1));
        Assert.Single(server.Seen);

        // Same address, new version: this must cause a second request and give a different bundle.
        Run(fx, loader.downloadAssetBundle(url, 2));
        Assert.Equal(2, server.Seen.Count);
        Assert.NotSame(first, loader.getAssetBundle(url, 2));

        loader.Unload(url, 1, false);
        Assert.Null(loader.getAssetBundle(url, 1));
        Assert.False(first!.IsLoaded);
    }

    [Fact]
    public void An_asset_loads_from_a_packaged_bundle_and_a_failed_load_leaves_nothing()
    {
        using var fx = new AssetFixture();
        Directory.CreateDirectory(Path.Combine(fx.Content, "AssetBundles"));
        File.WriteAllBytes(Path.Combine(fx.Content, "AssetBundles", "chest"), BundleBytes("chest"));
        var loader = AssetBundleManager1.Instance;
        Run(fx, loader.LoadAsset<ObjectTemplate>("chest", "Chest", 1));
        Assert.Equal("Chest", (loader.LoadedAsset as ObjectTemplate)?.Name);
        // Runs after a successful load on purpose: the failure must also clear the asset left by
        // the load before it.
        Run(fx, loader.LoadAsset<ObjectTemplate>("missing", "Chest", 1));
        Assert.Null(loader.LoadedAsset);
    }
}
