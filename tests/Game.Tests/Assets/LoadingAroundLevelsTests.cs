/*
 * Checks how assets and prefabs enter and leave memory around a level change: delayed unloads
 * through ResourceUnloadManager, level starts held by LevelPreload, and resource lists loaded
 * together by a ResourceListProxy. Each test writes the files or templates it needs into an
 * AssetFixture, and those that load templates by name call fx.Start() before the loading component
 * is added. The tests then step fx.Host to let time pass and read the outcome from Resources,
 * LevelManager or the proxy's records.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Scene;
using Game.Assets;
using Game.Tests.Assets.Support;
using Game.Battle.Flow;

namespace Game.Tests.Assets;

public sealed class LoadingAroundLevelsTests
{
    [Fact]
    public void A_second_waiting_asset_unloads_the_first_and_a_level_unload_drops_the_rest()
    {
        using var fx = new AssetFixture();
        fx.Write("t/a.txt", "a");
        fx.Write("t/b.txt", "b");
        var a = Resources.Load<TextAsset>("t/a")!;
        var b = Resources.Load<TextAsset>("t/b")!;
        var um = ResourceUnloadManager.Instance;
        um.Add(a, 3f);
        // Adding the same asset again leaves one task, not two.
        um.Add(a, 3f);
        Assert.Equal(1, um.TaskCount);
        // A different asset pushes the first out at once: no host step runs, and its 3 seconds
        // have not passed.
        um.Add(b, 3f);
        Assert.False(Resources.IsLoaded(a));
        Assert.True(Resources.IsLoaded(b));
        // Only one of b's three seconds goes by, so its unload further down is owed to the scene
        // load and not to the delay.
        fx.Host.StepSeconds(1f);
        Assert.True(Resources.IsLoaded(b));

        SceneManager.Register("Battle", () => { });
        SceneManager.LoadScene("Battle");
        Assert.Equal(0, um.TaskCount);
        Assert.False(Resources.IsLoaded(b));
    }

    [Fact]
    public void A_waiting_asset_unloads_once_its_delay_has_passed()
    {
        using var fx = new AssetFixture();
        fx.Write("t/a.txt", "a");
        var a = Resources.Load<TextAsset>("t/a")!;
        ResourceUnloadManager.Instance.Add(a, 0.5f);
        fx.Host.StepSeconds(0.3f);
        Assert.True(Resources.IsLoaded(a));
        // 0.3 + 0.5 = 0.8 seconds have now passed, beyond the 0.5 asked for.
        fx.Host.StepSeconds(0.5f);
        Assert.False(Resources.IsLoaded(a));
    }

    [Fact]
    public void An_unknown_preload_name_releases_the_level_start_in_the_same_frame()
    {
        using var fx = new AssetFixture();
        fx.Start();
        var go = new GameObject("Level");
        var preload = new LevelPreload { asyncPreloadPrefab = "Nowhere" };
        go.AddComponent(preload);
        // No frame is stepped after AddComponent, so any hold on the level start must already have
        // been given back inside that call.
        Assert.Equal(0, LevelManager.Instance.LevelStartWaitCount);
        Assert.Contains(fx.Log.Lines, l => l.Text == "Failed to load scene prefab: Nowhere");
    }

    [Fact]
    public void A_preload_holds_the_level_start_until_its_object_is_made_and_skips_tags_that_exist()
    {
        using var fx = new AssetFixture();
        fx.Template("Arena").Template("Boss");
        fx.Start();
        var existing = new GameObject("Existing") { Tag = "Stage" };
        var levels = LevelManager.Instance;
        var go = new GameObject("Level");
        // The part before the colon is a tag. An object tagged "Stage" exists already, so Arena
        // must not be made.
        go.AddComponent(new LevelPreload { preloadPrefabs = ["Stage:Arena"], asyncPreloadPrefab = "Boss", asyncPreloadPrefabBasePos = new Vector3(3, 4, 0) });
        Assert.Null(GameObject.Find("Arena(Clone)"));
        // The level is ready to start, but the start waits for the preloaded object.
        bool bossAtStart = false;
        levels.LevelStartEvent += () => bossAtStart = GameObject.Find("Boss(Clone)") != null;
        levels.OnLevelLoaded();
        levels.OnLevelStart();
        fx.Host.StepUntil(() => levels.IsStart, 25, "the level start");
        Assert.True(bossAtStart);
        Assert.Equal(0, levels.LevelStartWaitCount);
        var boss = GameObject.Find("Boss(Clone)");
        Assert.NotNull(boss);
        Assert.Equal(new Vector3(3, 4, 0), boss!.Transform.Position);
        Assert.True(EngineObject.IsAlive(existing));
    }

    [Fact]
    public void A_proxy_is_loaded_only_when_every_list_is()
    {
        using var fx = new AssetFixture();
        fx.Write("tex/a.txt", "pixels");
        fx.Write("Lists/Global.template", """{ "name": "Global", "components": [ { "type": "ResourceList", "fields": { "resourceList": ["tex/a"] } } ] }""");
        // Missing has an entry but no file, so one of the proxy's two records can load and the
        // other cannot.
        fx.Entry("Global", "Lists/", "").Template("Missing", "Lists/", writeFile: false);
        fx.Start();
        var proxy = new GameObject("Proxy").AddComponent<ResourceListProxy>();
        proxy.resource = ["Global", "Missing"];
        proxy.Load();
        Assert.True(proxy.Records[0].IsLoaded);
        Assert.False(proxy.IsLoaded);
        // Keep hold of the loaded asset now, to ask Resources about it after the unload.
        var loaded = proxy.Records[0].ResourceList!.Loaded.Single();
        proxy.Unload();
        Assert.False(Resources.IsLoaded(loaded));
        Assert.False(proxy.Records[0].IsLoaded);
    }
}
