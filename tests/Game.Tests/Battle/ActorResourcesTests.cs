/*
 * Runs spawners, pooled effects and a light avatar against the built content, with a real level
 * started in the constructor. Loading and timed returns happen as the host is stepped, so a test
 * makes a request, steps until a condition or past a delay, and then reads the level, the pools or
 * the captured log. The constructor changes process-wide settings that Dispose puts back, so the
 * order of steps in both matters. Fighters come from player records handed to the battle before a
 * spawner is made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Tests.Config;

namespace Game.Tests.Battle;

/// <summary>Sample-world actors from the built content: spawned through the actor resources by a level's spawner, and returned.</summary>
public sealed class ActorResourcesTests : IDisposable
{
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Field initialisers run before the constructor body, so this and oldMode hold the settings as
    /// they were before the constructor replaces them.
    /// </summary>
    private readonly string oldData = Application.DataPath;
    private readonly ResourceMode oldMode = ResourceSettings.Mode;
    private readonly HeadlessHost host;
    private readonly LogCapture log = new(debug: true);
    private readonly Support.PrivateDataFolder data = new();

    public ActorResourcesTests()
    {
        // Path and mode come before the host and the two config loads, so that these already run
        // against the built content.
        Application.DataPath = BuiltContent;
        ResourceSettings.Mode = ResourceMode.Loose;
        host = new HeadlessHost();
        Assert.True(ResourcePathConfig.LoadCurrent());
        ConfigManager.Instance.Load();
        GeneratedFighter.CreateGround();
        var level = LevelManager.Instance;
        level.OnLevelLoaded();
        level.OnLevelStart();
        // OnLevelStart does not have to leave the level started at once, so the world is stepped
        // until it says so and every test begins in a running level.
        host.StepUntil(() => level.IsStart, 10);
    }

    public void Dispose()
    {
        // The host goes first, while the log still listens and the settings still point at the
        // built content. The test that ends the world has disposed the host already, so there this
        // is a second call.
        host.Dispose();
        data.Dispose();
        log.Dispose();
        Application.DataPath = oldData;
        ResourceSettings.Mode = oldMode;
        Global.DEBUG = false;
    }

    private static PlayerSpawner Spawner(int id, bool main = true)
    {
        var go = new GameObject("Spawner " + id);
        go.SetActive(false);
        go.Transform.Position = new Vector3(120f, 0f, 0f);
        var s = go.AddComponent<PlayerSpawner>();
        // With spawnByIndex off, playerId is the character's own id. It is set while the object is
        // inactive, so activation sees the final values.
        s.spawnByIndex = false;
        s.playerId = id;
        s.isMainPlayer = main;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void A_spawner_loads_the_template_spawns_and_builds_the_character_once()
    {
        // The record's three skill ids, 100301 to 100303, are what the SkillList count of 3 below
        // comes from.
        GameManager.Instance.Battle.SetPlayerAttributes(null, [SampleWorldFixture.Record(1003, 100301, 100302, 100303)]);
        var spawner = Spawner(1003);
        Assert.Equal("Actor1003", spawner.Prefab);
        spawner.Spawn(1003, 0, 0);
        var level = LevelManager.Instance;
        Assert.True(spawner.IsLoading);
        // Spawn only begins the load, as IsLoading shows just above; the character appears during
        // later steps.
        host.StepUntil(() => level.IsPlayerAlive(1003), 120, "the character spawned");
        var actor = level.GetActorList(Camp.Player).Single();
        Assert.Equal((ActorMiscType.MainPlayer, 5000f, 3), (actor.MiscType, actor.Health, ((ActorAttackState)actor.AttackState!).SkillList.Count));
        Assert.Equal(Restrain.VaDrin, actor.AttackState!.Restrain);
        Assert.Equal(120f, actor.Transform.Position.X);
        Assert.Equal("Actor1003", actor.Transform.Parent?.GameObject.Name);

        // Asking again for a player who is already alive must add nothing, even after a few frames
        // in which a second load could finish.
        spawner.Spawn(1003, 0, 0);
        host.StepFrames(5);
        Assert.Single(level.GetActorList(Camp.Player));
    }

    [Fact]
    public void An_indexed_spawner_spawns_the_record_at_its_position_when_the_battle_spawns_its_players()
    {
        var battle = GameManager.Instance.Battle;
        battle.SetPlayerAttributes(null, [SampleWorldFixture.Record(1002, 100201), SampleWorldFixture.Record(1004, 100401)]);
        var go = new GameObject("Indexed spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<PlayerSpawner>();
        // Here spawnByIndex keeps its default and playerId is a zero-based position in the
        // records: 1 picks the second, 1004, and leaves 1002 unspawned.
        spawner.playerId = 1;
        go.SetActive(true);
        Assert.Equal("Actor1004", spawner.Prefab);
        // No one calls Spawn here; the spawner has to answer the battle's event by itself.
        battle.OnPlayerSpawnEvent.Raise();
        host.StepUntil(() => LevelManager.Instance.IsPlayerAlive(1004), 120, "the second record's character spawned");
        Assert.False(LevelManager.Instance.IsPlayerAlive(1002));
    }

    [Fact]
    public void A_template_that_does_not_load_never_holds_the_battle()
    {
        var spawner = Spawner(1001);
        spawner.LoadThenSpawn("Actor9999", 1001, 0, ActorType.Character);
        Assert.True(spawner.IsLoading);
        // Half a second past the limit, so the spawner must have given up whether the load failed
        // early or simply never finished. That is also why either log message is accepted below.
        host.StepSeconds(PlayerSpawner.LOAD_TIMEOUT + 0.5f);
        Assert.False(spawner.IsLoading);
        Assert.Contains(log.Lines, l => l.Text.Contains("Failed to create player: Actor9999", StringComparison.Ordinal)
            || l.Text.Contains("Actor9999 did not load", StringComparison.Ordinal));
        Assert.Empty(LevelManager.Instance.GetActorList(Camp.Player));
    }

    [Fact]
    public void An_auto_despawning_effect_returns_on_time_and_its_last_copy_asks_once_for_the_unload()
    {
        var arm = ActorResourceManager.Instance;
        var a = arm.SpawnEx("Actor2001", Vector3.Zero)!;
        var b = arm.SpawnEx("Actor2001", Vector3.One)!;
        var da = a.GameObject.AddComponent<AutoDespawn>();
        var db = b.GameObject.AddComponent<AutoDespawn>();
        da.autoDespawn = true;
        da.despawnDelay = 0.5f;
        // AutoDespawn was added after SpawnEx had returned, so the test tells it about the spawn
        // itself. The flag and the delay are set before, since this call starts the timed return.
        da.OnSpawned(ResourceManager.Instance.GetSpawnPool("Actor2001"));
        db.OnSpawned(ResourceManager.Instance.GetSpawnPool("Actor2001"));
        da.Despawn(); // ignored: the timed return is already on its way
        Assert.True(a.GameObject.ActiveSelf);
        // Unloads are counted from here, so those asked for earlier do not matter: the count stays
        // level while b is out and rises by one when b returns.
        int before = arm.UnloadTaskCount;
        host.StepSeconds(0.6f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(before, arm.UnloadTaskCount);  // one copy still out
        b.GameObject.SetActive(false);              // switching off by itself returns it too
        Assert.True(arm.IsAllDespawned("Actor2001"));
        Assert.Equal(before + 1, arm.UnloadTaskCount);
    }

    [Fact]
    public void An_effect_still_out_when_the_world_ends_goes_back_without_a_fault()
    {
        var arm = ActorResourceManager.Instance;
        var a = arm.SpawnEx("Actor2001", Vector3.Zero)!;
        var da = a.GameObject.AddComponent<AutoDespawn>();
        da.OnSpawned(ResourceManager.Instance.GetSpawnPool("Actor2001"));
        // The world ends (the game quits) with the effect out: the manager may go before it.
        host.Dispose();
        // The component object can still be read after its world is gone. The log is disposed only
        // in Dispose, so it has caught whatever the shutdown reported.
        Assert.True(da.IsDespawned);
        Assert.DoesNotContain(log.Lines, l => l.Level is LogLevel.Exception or LogLevel.Error);
    }

    [Fact]
    public void An_effect_made_ahead_into_the_pool_is_the_one_spawned_and_returns_on_time_at_each_spawn()
    {
        Game.Assets.AssetComponents.Register();
        var effects = EffectManager.Instance;
        // Reserving makes the copy without playing it, so it waits in the pool's Despawned list,
        // where the next lines pick it up for comparison.
        effects.ReserveEffect(SampleFighters.SCREEN_SHOCK, 1);
        var pool = ResourceManager.Instance.GetSpawnPool(EffectManager.EFFECT_POOL).GetPrefabPool(SampleFighters.SCREEN_SHOCK)!;
        var made = Assert.Single(pool.Despawned);
        // The second round shows that the return is timed afresh at each spawn. A TotalCount that
        // stays at 1 shows that the waiting copy was used and no other was made.
        for (int spawn = 0; spawn < 2; spawn++)
        {
            var shock = effects.PlayEffect(SampleFighters.SCREEN_SHOCK, Vector3.Zero, 0f, null)!;
            Assert.Same(made, shock.GameObject);
            Assert.Equal(1, pool.TotalCount);
            host.StepSeconds(0.7f);
            Assert.False(effects.IsEffectSpawned(shock));
            Assert.False(shock.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void An_effect_whose_look_sits_on_a_child_goes_back_whole_through_its_proxy()
    {
        Game.Assets.AssetComponents.Register();
        var shock = EffectManager.Instance.PlayEffect(SampleFighters.SCREEN_SHOCK, Vector3.Zero, 0f, null)!;
        var proxy = shock.GameObject.GetComponentInChildren<AutoDespawnProxy>()!;
        // The proxy sits on the child with the look but points at the root's AutoDespawn, so when
        // the child finishes, the whole effect goes back and not just the child.
        Assert.Same(shock.GameObject.GetComponent<AutoDespawn>(), proxy.despawn);
        Assert.NotSame(shock.GameObject, proxy.GameObject);
        Assert.True(proxy.GameObject.GetComponent<Game.Battle.Effects.ScreenShock>()!.IsPlaying);
        host.StepSeconds(0.7f);
        Assert.False(EffectManager.Instance.IsEffectSpawned(shock));
        Assert.False(shock.GameObject.ActiveSelf);
        Assert.True(shock.GameObject.GetComponent<AutoDespawn>()!.IsDespawned);
        proxy.Despawn(); // already back: nothing more
        Assert.False(shock.GameObject.ActiveSelf);

        // Spawned again, it plays from the start and returns again.
        var again = EffectManager.Instance.PlayEffect(SampleFighters.SCREEN_SHOCK, Vector3.Zero, 0f, null)!;
        // The pool hands out the same copy, so a ScreenShock that kept its finished state from the
        // first run would fail the IsPlaying check below.
        Assert.Same(shock, again);
        Assert.True(again.GameObject.GetComponentInChildren<Game.Battle.Effects.ScreenShock>()!.IsPlaying);
        host.StepSeconds(0.7f);
        Assert.False(EffectManager.Instance.IsEffectSpawned(again));
    }

    [Fact]
    public void A_light_avatar_holds_one_copy_of_each_attached_effect_at_its_point_on_the_given_layer()
    {
        Game.Assets.AssetComponents.Register();
        var go = new GameObject("Avatar");
        go.SetActive(false);
        go.Transform.Position = new Vector3(300f, 20f, 0f);
        go.AddComponent<Game.Town.GeneratedAvatar>().resourceId = 1001;
        go.SetActive(true);
        // Neither component is added by this test; they come with GeneratedAvatar, whose
        // resourceId is set before activation.
        var lite = go.GetComponent<Game.Battle.Effects.ActorBasicStateLite>()!;
        var effects = go.GetComponent<Game.Battle.Effects.ActorEffectLite>()!;
        const int add = (int)Game.Battle.Effects.ActorEffectUpdateMode.Add, remove = (int)Game.Battle.Effects.ActorEffectUpdateMode.Remove;

        lite.UpdateActorEffect(9102, remove, 0, "EffectFront"); // none attached: nothing
        lite.UpdateActorEffect(9102, add, 7, "Player");
        lite.UpdateActorEffect(9102, add, 7, "Player");          // already there: still one
        lite.UpdateActorEffect(0, add, 7, "Player");             // id 0: nothing
        Assert.Equal(1, effects.Count);
        var aura = effects.Find(9102)!;
        Assert.Same(go.Transform, aura.Parent);
        Assert.Equal(go.GetComponent<ActorAttachPoint>()!.FloorPoint, aura.Position);
        var look = aura.GameObject.GetComponentInChildren<Engine.Scene.Renderers.ShapeRenderer>()!;
        Assert.Equal("Player", look.SortingLayerName);
        // The given order is a lower bound for the renderer, not its exact value.
        Assert.True(look.SortingOrder >= 7);

        lite.UpdateActorEffect(9101, remove, 0, "EffectFront"); // another id: nothing
        Assert.Equal(1, effects.Count);
        // Removal goes by id: the order 0 and the layer EffectFront differ from those used when
        // adding, and the effect is still found.
        lite.UpdateActorEffect(9102, remove, 0, "EffectFront");
        Assert.Equal(0, effects.Count);
        Assert.False(EffectManager.Instance.IsEffectSpawned(aura));
    }
}
