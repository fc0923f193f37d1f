/*
 * Checks when MemoryOptimizeManager drops the global textures and portraits, and when it holds
 * back the end of a level until they are loaded again. Setup wires the manager to a proxy with a
 * single resource list, and a test that needs portraits plugs a fake group into the static
 * PortraitGroup hook. LevelSteps then drives the level to its start or finish, and the tests read
 * IsLevelFinishPaused and IsFinished on LevelManager to see whether the finish was held.
 */
using Engine.Scene;
using Game.Assets;
using Game.Assets.Memory;
using Game.Tests.Assets.Support;
using Game.Battle.Flow;

namespace Game.Tests.Assets;

public sealed class MemoryOptimizeManagerTests
{
    /// <summary>
    /// A portrait group whose load ends only when the test clears Loading, so a test decides how
    /// long the finish stays held.
    /// </summary>
    private sealed class Portraits : MemoryOptimizeManager.IPortraitGroup
    {
        public bool Loading;
        public bool IsFinishAsyncLoading => !Loading;
        public void LoadTexturesAsync() => Loading = true;
    }

    /// <summary>
    /// The fixture is handed back undisposed, so each caller must put it in a using. "Global" names
    /// a list that loads; "Missing" has an entry without a file and so never does.
    /// </summary>
    private static (AssetFixture Fx, MemoryOptimizeManager Mom, ResourceListProxy Proxy) Setup(string listName)
    {
        var fx = new AssetFixture();
        fx.Write("tex/a.txt", "pixels");
        fx.Write("Lists/Global.template", """{ "name": "Global", "components": [ { "type": "ResourceList", "fields": { "resourceList": ["tex/a"] } } ] }""");
        fx.Entry("Global", "Lists/", "").Template("Missing", "Lists/", writeFile: false);
        fx.Start();
        var go = new GameObject("Persistent");
        EngineObject.DontDestroyOnLoad(go);
        var proxy = go.AddComponent<ResourceListProxy>();
        proxy.resource = [listName];
        var mom = MemoryOptimizeManager.Instance;
        mom.globalResourceList = proxy;
        return (fx, mom, proxy);
    }

    [Theory]
    [InlineData("Global", true)]
    [InlineData("Global", false)]
    [InlineData("Missing", true)]
    public void A_level_finish_is_held_only_until_the_global_list_is_back(string listName, bool won)
    {
        var (fx, mom, proxy) = Setup(listName);
        using var _ = fx;
        var portraits = new Portraits();
        MemoryOptimizeManager.PortraitGroup = () => portraits;

        var levels = LevelSteps.Finish(fx.Host, won);
        // A won level is still held at this point, while a lost one has already finished.
        Assert.Equal(won, levels.IsLevelFinishPaused);
        Assert.Equal(!won, levels.IsFinished);
        fx.Host.StepUntil(() => levels.IsFinished, 10, "the global list to load");
        // With "Missing" the finish still arrives though the record never loads, so a failed list
        // cannot hold a level for good. After a loss the global list stays unloaded.
        Assert.Equal(won && listName == "Global", proxy.Records.Any(r => r.IsLoaded));
    }

    [Fact]
    public void A_lost_finish_held_and_released_inside_the_finishing_event_reaches_every_later_listener_first()
    {
        var (fx, _, _) = Setup("Global");
        using var _ = fx;
        var portraits = new Portraits();
        MemoryOptimizeManager.PortraitGroup = () => portraits;
        var levels = LevelSteps.Start(fx.Host);
        var heard = new List<string>();
        levels.LevelFinishingEvent += _ => heard.Add("finishing");
        levels.LevelFinishedEvent += () => heard.Add("finished");

        levels.FinishLevel(false);

        // The optimiser holds and releases at once (no portrait load in flight); the finish still comes after the
        // finishing event has reached everyone, within the same call.
        Assert.Equal(["finishing", "finished"], heard);
        Assert.True(levels.IsFinished);
        Assert.False(levels.IsLevelFinishPaused);
    }

    [Fact]
    public void Without_portraits_the_finish_is_not_held_and_portraits_in_flight_hold_it()
    {
        var (fx, _, _) = Setup("Global");
        using var __ = fx;
        // No portrait group is set here, so even a won level is finished by the time this returns.
        var levels = LevelSteps.Finish(fx.Host, true);
        Assert.True(levels.IsFinished);

        var portraits = new Portraits { Loading = true };
        MemoryOptimizeManager.PortraitGroup = () => portraits;
        LevelSteps.Finish(fx.Host, false);
        // Three frames pass with the portraits still loading, to show that the hold lasts; one
        // frame after Loading is cleared is enough to end it.
        fx.Host.StepFrames(3);
        Assert.True(levels.IsLevelFinishPaused);
        Assert.False(levels.IsFinished);
        portraits.Loading = false;
        fx.Host.Step();
        Assert.True(levels.IsFinished);
    }

    [Fact]
    public void Loading_a_battle_unloads_the_global_textures_and_loading_the_town_does_not()
    {
        var (fx, mom, proxy) = Setup("Global");
        using var _ = fx;
        int unloads = 0;
        MemoryOptimizeManager.UnloadPortraits = () => unloads++;
        proxy.Load();
        // The main level counts as the town: going there leaves both the portraits and the global
        // list alone.
        LevelManager.Instance.OnLevelStartLoading(LevelManager.Instance.MainLevel);
        Assert.Equal(0, unloads);
        Assert.True(proxy.IsLoaded);
        LevelManager.Instance.OnLevelStartLoading("Battle1");
        Assert.Equal(1, unloads);
        Assert.False(proxy.IsLoaded);

        // The count runs on from 1. The global UI group must leave it there even after half a
        // second, while the battle group brings it to 2.
        mom.OnUIGroupLoaded(Game.UI.UIGroupType.GlobalShared);
        fx.Host.StepSeconds(0.5f);
        Assert.Equal(1, unloads);
        mom.OnUIGroupLoaded(Game.UI.UIGroupType.BattleShared);
        fx.Host.StepSeconds(0.5f);
        Assert.Equal(2, unloads);
    }
}
