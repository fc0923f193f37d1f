/*
 * Times the whole life of an asset bundle as one op. Setup prepares the bundle file and the
 * headless host once, outside the timed part, and Cleanup disposes both.
 */
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scene.Templates;

namespace Bench;

/// <summary>One op opens a bundle of 500 assets, lists them, loads one template from it and unloads it.</summary>
[MemoryDiagnoser]
public class BundleOpenBench
{
    private ResourceFixture fixture = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        fixture = new ResourceFixture();
        host = new HeadlessHost();
    }

    [Benchmark]
    public int OpenBundleOf500Assets()
    {
        var bundle = AssetBundle.LoadFromFile(fixture.BigBundle)!;
        int n = bundle.GetAllAssetNames().Length;
        // Adds 1 when the template is found, so 500 listed names give 501; returning the sum keeps
        // the work observable.
        n += bundle.LoadAsset<ObjectTemplate>("B250") != null ? 1 : 0;
        bundle.Unload(true);
        return n;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fixture.Dispose();
    }
}
