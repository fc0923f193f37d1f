/*
 * Drives AssetBundleManager through loading, hold counting, release, unloading, failure and
 * opening on workers, using small bundles written for each test. A test declares bundles with
 * their direct dependencies, writes the tables with BundleTables, adds path entries where assets
 * are loaded by name, and then calls Start, after which the manager answers from those tables. The
 * results are read from UsedCount, the cache names and the failed lists. Time moves only when the
 * test steps the fixture's host, so waits and queued loads are under its control.
 */
using Engine.Scene.Templates;
using Game.Assets;
using Game.Assets.Bundles;
using Game.Assets.Memory;
using Game.Tests.Assets.Support;
using Game.Tests.Support;

namespace Game.Tests.Assets;

public sealed class AssetBundleManagerTests
{
    [Fact]
    public void A_bundle_opens_after_its_dependencies_depth_first_and_its_release_gives_every_one_back()
    {
        using var fx = new AssetFixture();
        // Each bundle names only its direct dependency: a needs b, and b needs c. The manager has
        // to follow the chain to c itself.
        fx.Bundle("c", [], 1, "CT").Bundle("b", ["c"], 1, "BT").Bundle("a", ["b"], 1, "AT").BundleTables();
        fx.Start();
        var abm = AssetBundleManager.Instance;
        // Asked for in upper case although the bundle was declared as "a", so the lookup must
        // ignore case.
        var a = abm.LoadAssetBundle("A");
        Assert.NotNull(a);
        Assert.True(a!.IsLoadFinished);
        // The cache lists bundles in the order they were added, so this proves that c came before
        // b and b before a.
        Assert.Equal(["c", "b", "a"], abm.CacheNames);
        Assert.All(abm.CacheNames, n => Assert.Equal(1, abm.FindAssetBundleCache(n)!.UsedCount));

        // One release must undo what one load did: the holds on b and c go together with the
        // caller's hold on a.
        abm.ReleaseAssetBundle("a");
        Assert.All(abm.CacheNames, n => Assert.Equal(0, abm.FindAssetBundleCache(n)!.UsedCount));
    }

    [Fact]
    public void A_dependency_cycle_ends_and_each_file_opens_once()
    {
        using var fx = new AssetFixture();
        fx.Bundle("a", ["b"], 1, "AT").Bundle("b", ["a"], 1, "BT").BundleTables();
        fx.Start();
        var abm = AssetBundleManager.Instance;
        var a = abm.LoadAssetBundle("a");
        Assert.True(a!.IsLoadFinished);
        // One hold is the caller's and the other belongs to b, which depends on a. b has a single
        // hold, the one from a.
        Assert.Equal(2, a.UsedCount);
        Assert.Equal(1, abm.FindAssetBundleCache("b")!.UsedCount);
        Assert.Equal(["a", "b"], abm.CacheNames.Order());

        abm.ReleaseAssetBundle("a");
        // Releasing a passes on to b, which in turn gives back its hold on a, so a goes from 2 to
        // 0 and the cycle does not keep itself alive.
        Assert.Equal(0, a.UsedCount);
        Assert.Equal(0, abm.FindAssetBundleCache("b")!.UsedCount);
    }

    [Fact]
    public void A_missing_bundle_file_fails_once_and_is_never_tried_again()
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").BundleTables();
        // Deleted after the tables were written, so the manager still knows the name but finds no
        // file behind it.
        File.Delete(ResourceManager.StreamingAssetsPath_fb1 + "ui");
        fx.Start();
        var abm = AssetBundleManager.Instance;
        var first = abm.LoadAssetBundle("ui");
        // Either form of failure is accepted, a null or a cache entry marked as failed. What
        // counts is that the name is remembered and nothing stays in the cache.
        Assert.True(first is null || first.IsLoadFailed);
        Assert.True(abm.IsFailed("ui"));
        Assert.Equal(0, abm.CacheCount);
        // Even once the file appears, the name stays refused for the run.
        fx.Bundle("ui", [], 1, "Main");
        Assert.Null(abm.LoadAssetBundle("ui"));
    }

    [Fact]
    public void The_sweep_frees_only_bundles_that_are_not_resident_after_their_wait()
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").Bundle("hero_1.a.s.c.normal", [], 0, "Tex").BundleTables();
        fx.Start();
        var abm = AssetBundleManager.Instance;
        MemoryManager.isRelase = true;
        abm.LoadAssetBundle("ui");
        abm.LoadAssetBundle("hero_1.a.s.c.normal");
        abm.ReleaseAssetBundle("ui");
        abm.ReleaseAssetBundle("hero_1.a.s.c.normal");
        // The bundle declared with 0 is not resident and the one declared with 1 is. Both now have
        // no holds, so residency is the only thing that can separate them in the sweep.
        Assert.False(abm.FindAssetBundleCache("hero_1.a.s.c.normal")!.IsResident);
        Assert.True(abm.FindAssetBundleCache("ui")!.IsResident);

        fx.Host.FrameTime = 1f / 3f;
        fx.Host.StepSeconds(200);
        abm.UnloadBundleCache();
        // 200 seconds after the release is still inside the wait, so even the non-resident bundle
        // survives this sweep.
        Assert.Equal(2, abm.CacheCount);

        // This brings the total to 301 seconds, past the wait. The hero bundle goes, while ui
        // stays however long it is unused.
        fx.Host.StepSeconds(101);
        abm.UnloadBundleCache();
        Assert.Equal(["ui"], abm.CacheNames);
    }

    [Fact]
    public void UnloadAssetBundle_unloads_unused_non_resident_bundles_and_only_counts_down_resident_ones()
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").Bundle("hero_1.a.s.c.normal", ["ui"], 0, "Tex").BundleTables();
        fx.Start();
        var abm = AssetBundleManager.Instance;
        MemoryManager.isRelase = true;
        abm.LoadAssetBundle("hero_1.a.s.c.normal");
        // Both bundles have one hold, ui's coming from the dependency. Both drop to 0, but only
        // the hero bundle leaves the cache, at once and without a sweep or a wait.
        abm.UnloadAssetBundle("hero_1.a.s.c.normal");
        Assert.Null(abm.FindAssetBundleCache("hero_1.a.s.c.normal"));
        Assert.Equal(0, abm.FindAssetBundleCache("ui")!.UsedCount);
        Assert.Equal(["ui"], abm.CacheNames);
    }

    [Fact]
    public void Templates_load_from_bundles_by_name_in_any_case_without_keeping_a_hold()
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").BundleTables();
        // Main's entry spells the bundle "UI" to test case. Other points at a bundle that exists
        // but holds no such asset, so its load must fail and be recorded.
        fx.Entry("Main", "Prefabs/", "UI").Entry("Other", "Prefabs/", "ui");
        var rm = fx.Start();
        Assert.True(AssetBundleManager.Instance.HasAssetBundle("UI"));
        Assert.NotNull(rm.LoadPrefab<ObjectTemplate>("Main"));
        // LoadPrefab takes a hold on the bundle only while it loads and gives it back before
        // returning, so the caller has nothing to release.
        Assert.Equal(0, AssetBundleManager.Instance.FindAssetBundleCache("ui")!.UsedCount);
        Assert.Null(rm.LoadPrefab<ObjectTemplate>("Other"));
        Assert.True(rm.IsInFailedList("Other"));
    }

    [Fact]
    public void A_file_registered_by_the_hot_update_replaces_the_packaged_copy()
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").BundleTables();
        // The packaged ui holds only Main, so a successful load of Other at the end can come only
        // from the downloaded copy.
        fx.Entry("Other", "Prefabs/", "ui");
        var rm = fx.Start();
        var abm = AssetBundleManager.Instance;
        Assert.Equal(ResourceManager.StreamingAssetsPath_fb1 + "ui", abm.GetAssetBundleFullPath("ui"));
        var downloaded = Path.Combine(fx.Data, "AssetBundles", "ui");
        new Engine.Assets.BundleBuilder("ui").AddText("Other", "t/other.template", AssetFixture.TemplateJson("Other"), Engine.Assets.AssetKind.Template).Write(downloaded);
        // Registered after Start: the same query that just gave the packaged path must now give
        // this one, so the path cannot be fixed at start.
        BundleFileRegistry.Register("ui", downloaded);
        Assert.Equal(downloaded, abm.GetAssetBundleFullPath("ui"));
        Assert.NotNull(rm.LoadPrefab<ObjectTemplate>("Other"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tables_read_ahead_give_way_to_a_table_the_hot_update_registered_before_the_manager_started(bool registered)
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").BundleTables();
        // The packaged table is read before any registration, so in the true case the manager
        // holds a stale table that Start must not use.
        AssetBundleManager.ReadTablesAhead();
        if (registered)
        {
            // The downloaded table knows one bundle more than the packaged one read ahead.
            var config = new AssetBundleConfig { assetBundleList = [new AssetBundleInfo { name = "ui", miscFlag = 1, dependencyList = [] }, new AssetBundleInfo { name = "extra", miscFlag = 1, dependencyList = [] }] };
            var downloaded = Path.Combine(fx.Data, "AssetBundles", AssetBundleManager.CONFIG_BUNDLE);
            new Engine.Assets.BundleBuilder(AssetBundleManager.CONFIG_BUNDLE).AddText(AssetBundleManager.CONFIG_ASSET, "abconfig.json", config.ToJson()).Write(downloaded);
            BundleFileRegistry.Register(AssetBundleManager.CONFIG_BUNDLE, downloaded);
        }
        fx.Start();
        var names = AssetBundleManager.Instance.AssetBundleConfig!.AssetBundleInfoDict.Keys.Order(StringComparer.Ordinal).ToList();
        // The extra bundle is the marker: it is listed only in the downloaded table, so its
        // presence tells which table won.
        Assert.Equal(registered ? ["extra", "ui"] : ["ui"], names);
    }

    [Fact]
    public void A_name_whose_bundle_is_still_opening_is_not_failed()
    {
        using var fx = new AssetFixture();
        fx.Bundle("ui", [], 1, "Main").BundleTables();
        fx.Entry("Main", "Prefabs/", "ui");
        var rm = fx.Start();
        Game.Core.Global.OPEN_ASYNC_LOAD = true;
        object? got = null;
        Assert.True(rm.LoadPrefabAsync<ObjectTemplate>("Main", ResourcePriority.High, false, (o, _) => got = o, null, isLoadAssetBundleAync: true, isLoadWhenInit: true));
        Assert.False(AssetBundleManager.Instance.FindAssetBundleCache("ui")!.IsLoadFinished);
        // Null here means "not yet". The name must stay off the failed list so that the same call
        // can succeed once the bundle is open.
        Assert.Null(rm.LoadPrefab<ObjectTemplate>("Main"));
        Assert.False(rm.IsInFailedList("Main"));
        fx.Host.StepUntilWorkers(() => got != null, "the bundle to open");
        Assert.NotNull(rm.LoadPrefab<ObjectTemplate>("Main"));
    }

    [Fact]
    public void Queued_loads_from_bundles_complete_across_frames()
    {
        using var fx = new AssetFixture();
        fx.Bundle("common", [], 1, "Shared").Bundle("ui", ["common"], 1, "Main", "Side").BundleTables();
        fx.Entry("Main", "Prefabs/", "ui").Entry("Side", "Prefabs/", "ui").Entry("Shared", "Prefabs/", "common");
        var rm = fx.Start();
        var got = new List<string>();
        // Main and Side share ui, and Shared lives in common, on which ui depends, so the three
        // requests hold the same bundles at the same time.
        foreach (var n in new[] { "Main", "Side", "Shared" })
            rm.LoadPrefabAsync<ObjectTemplate>(n, ResourcePriority.High, false, (o, _) => got.Add(((ObjectTemplate)o!).Name));
        fx.Host.StepUntilWorkers(() => got.Count == 3, "bundle loads");
        // Sorted before comparing, because the requests may finish in any order.
        Assert.Equal(["Main", "Shared", "Side"], got.Order());
        // Every request gave its bundle hold back when it finished.
        Assert.All(AssetBundleManager.Instance.CacheNames, n => Assert.Equal(0, AssetBundleManager.Instance.FindAssetBundleCache(n)!.UsedCount));
    }
}
