/*
 * Checks how actor prefabs are pooled by base name, scheduled for unloading and queued for
 * loading. A test registers templates in an asset fixture, starts it, and only then takes the
 * manager's singleton. Despawning or an explicit call adds an unload task; a tick, a finished
 * level or a scene change removes it, and the task count shows which of these happened. The last
 * tests cover preload keys and the priorities of queued loads.
 */
using System.Numerics;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Core;
using Game.Tests.Assets.Support;
using Game.Battle.Flow;

namespace Game.Tests.Assets;

public sealed class ActorResourceManagerTests
{
    /// <summary>
    /// Returns the fixture not yet started, so a test can still add to it; the caller must start
    /// and dispose it.
    /// </summary>
    private static AssetFixture Actors()
    {
        var fx = new AssetFixture();
        fx.Template("Hero").Template("Hero-Skill1-Fx").Template("Hero-Texture").Template("Hero-Anim").Template("Slime");
        return fx;
    }

    /// <summary>
    /// The prefab name only loses the "(Clone)" suffix, while the pool name is also cut at the
    /// first hyphen, so an actor's effects share its pool.
    /// </summary>
    [Theory]
    [InlineData("Hero(Clone)", "Hero", "Hero")]
    [InlineData("Hero-Skill1-Fx(Clone)", "Hero-Skill1-Fx", "Hero")]
    [InlineData("Slime", "Slime", "Slime")]
    public void Instances_belong_to_the_pool_of_their_base_name(string instance, string template, string pool)
    {
        Assert.Equal(template, ActorResourceManager.GetPrefabName(instance));
        Assert.Equal(pool, ActorResourceManager.GetActorPrefabName(instance));
    }

    [Fact]
    public void Despawning_the_last_instance_schedules_the_unload_and_a_level_unload_drops_every_task()
    {
        using var fx = Actors();
        fx.Start();
        var arm = ActorResourceManager.Instance;
        var a = arm.SpawnEx("Hero-Skill1-Fx", Vector3.Zero)!;
        var b = arm.SpawnEx("Hero-Skill1-Fx", Vector3.One)!;
        Assert.Equal("Hero", a.Parent?.GameObject.Name);
        Assert.True(arm.IsPrespawned("Hero-Skill1-Fx"));

        arm.DespawnEx(a, 1f);
        // The second instance is still out, so nothing may be scheduled yet.
        Assert.Equal(0, arm.UnloadTaskCount);
        arm.DespawnEx(b, 1f);
        Assert.Equal(1, arm.UnloadTaskCount);
        // Scheduled is not unloaded: the prefab stays until its task is carried out.
        Assert.False(arm.IsActorPrefabUnloaded("Hero-Skill1-Fx"));
        // Scheduling the same name again restarts its wait; the count stays.
        arm.UnloadPrefabAfterSeconds("Hero-Skill1-Fx", 5f, true);
        arm.UnloadPrefabAfterSeconds("Slime", 5f, true);
        Assert.Equal(2, arm.UnloadTaskCount);

        // The scene needs no content; loading it is what makes the manager drop its tasks and
        // sets.
        SceneManager.Register("Battle", () => { });
        SceneManager.LoadScene("Battle");
        Assert.Equal(0, arm.UnloadTaskCount);
        Assert.True(arm.IsActorPrefabUnloaded("Hero-Skill1-Fx"));
        Assert.Null(arm.FindActorResource("Hero"));
    }

    [Fact]
    public void Due_tasks_unload_one_per_tick_and_a_loading_actor_is_retried_later()
    {
        using var fx = Actors();
        var rm = fx.Start();
        var arm = ActorResourceManager.Instance;
        rm.LoadPrefab<Engine.Scene.Templates.ObjectTemplate>("Hero");
        rm.LoadPrefab<Engine.Scene.Templates.ObjectTemplate>("Slime");
        arm.GetActorResource("Hero").Load(false, true, "");
        arm.GetActorResource("Slime").Load(false, true, "");
        arm.UnloadPrefabAfterSeconds("Hero", 0.1f, false);
        arm.UnloadPrefabAfterSeconds("Slime", 0.1f, false);
        // Both waits of 0.1 s are over by now, so it is the limit of one unload per tick, not the
        // time, that leaves a task after the first tick.
        fx.Host.StepSeconds(0.15f);
        arm.Tick();
        Assert.Equal(1, arm.UnloadTaskCount);
        arm.Tick();
        Assert.Equal(0, arm.UnloadTaskCount);

        // "Ghost" is not loaded: the unload is put off by half a second.
        Assert.False(arm.UnloadPrefab("Ghost", 0, false));
        Assert.Equal(1, arm.UnloadTaskCount);
        // No time has passed since the postponement, so this tick must leave the task alone.
        arm.Tick();
        Assert.Equal(1, arm.UnloadTaskCount);
    }

    [Fact]
    public void A_finished_level_unloads_every_scheduled_set_at_once_whether_due_or_not()
    {
        using var fx = Actors();
        var rm = fx.Start();
        var arm = ActorResourceManager.Instance;
        foreach (var n in new[] { "Hero", "Slime" })
        {
            rm.LoadPrefab<Engine.Scene.Templates.ObjectTemplate>(n);
            arm.GetActorResource(n).Load(false, true, "");
            // A wait of 60 s can't run out during the test, so only the finished level can clear
            // these tasks.
            arm.UnloadPrefabAfterSeconds(n, 60f, false);
        }
        var slime = arm.Spawn("Slime", Vector3.Zero, false)!;
        LevelSteps.Finish(fx.Host, true);
        // The slime still has an instance out, so its unload waits.
        Assert.Equal(1, arm.UnloadTaskCount);
        Assert.False(arm.IsActorPrefabUnloaded("Slime"));
        arm.Despawn(slime);
        LevelSteps.Finish(fx.Host, true);
        Assert.Equal(0, arm.UnloadTaskCount);
    }

    /// <summary>
    /// The manager takes the active scene for the town when it equals MainLevel, so the test moves
    /// MainLevel instead of loading a scene. Once the names differ, the same call schedules a task.
    /// </summary>
    [Fact]
    public void In_the_town_automatic_unloading_schedules_nothing()
    {
        using var fx = Actors();
        fx.Start();
        var arm = ActorResourceManager.Instance;
        arm.GetActorResource("Hero");
        LevelManager.Instance.MainLevel = Engine.Scene.SceneManager.ActiveSceneName;
        arm.AddUnloadTask("Hero");
        Assert.Equal(0, arm.UnloadTaskCount);
        LevelManager.Instance.MainLevel = "Main";
        arm.AddUnloadTask("Hero");
        Assert.Equal(1, arm.UnloadTaskCount);
    }

    /// <summary>
    /// The first half relies on the flag being off at the start. The key combines both numbers as
    /// 12 x 10000 + 3 = 120003, and asking twice leaves a single key.
    /// </summary>
    [Fact]
    public void Background_preloading_does_nothing_while_switched_off_and_keys_characters_by_stage()
    {
        using var fx = Actors();
        fx.Start();
        var arm = ActorResourceManager.Instance;
        arm.AddPreLoadTask(12, 3);
        Assert.Empty(arm.PreloadKeys);
        Global.OPEN_ASYNC_LOAD = true;
        arm.AddPreLoadTask(12, 3);
        arm.AddPreLoadTask(12, 3);
        Assert.Equal([120003], arm.PreloadKeys);
    }

    [Fact]
    public void Queued_set_loads_put_effects_one_priority_below_the_base()
    {
        using var fx = new AssetFixture();
        fx.Template("Hero").Template("Hero-Fx").Template("Hero-Missile").Template("Busy");
        // The lists hold template indices in order of registration: 1 is Hero-Fx and 2 is
        // Hero-Missile.
        fx.Actor(new ActorResourceConfig("Hero", 5f, PrefabPriority.Low) { fxList = [1], missileList = [2] });
        var rm = fx.Start();
        // Another load goes in first at High, and no frame is stepped before the checks, so Hero's
        // requests are still waiting in their lists.
        rm.LoadPrefabAsync<Engine.Scene.Templates.ObjectTemplate>("Busy", ResourcePriority.High);
        ActorResourceManager.Instance.GetActorResource("Hero").LoadAsync(false, true, ResourcePriority.High, "");
        Assert.Contains(rm.GetLoadingList(ResourcePriority.High).List, r => r.prefabName == "Hero");
        // The base was requested at High, so its effects must be found at Normal, missiles ahead
        // of fx.
        Assert.Equal(["Hero-Missile", "Hero-Fx"], rm.GetLoadingList(ResourcePriority.Normal).List.Select(r => r.prefabName));
        fx.Host.StepUntil(() => ActorResourceManager.Instance.GetActorResource("Hero").IsPrefabsLoaded, 20);
    }
}
