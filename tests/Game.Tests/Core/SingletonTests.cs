/*
 * Exercises two kinds of singleton: ProbeService, which is found or created on first use and
 * outlives scene loads, and ProbeSceneService, which is looked up in the scene but not created.
 * The constructor registers two empty scenes, so a LoadScene call swaps the scene without adding
 * objects. Stored instances belong to a world, and the last test reads them from inside another
 * world to show it.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>
/// Passing itself as the type argument gives the base its own closed type, which is why a test can
/// also ask Singleton&lt;ProbeService&gt;.In(world).
/// </summary>
public sealed class ProbeService : Singleton<ProbeService>;

public sealed class ProbeSceneService : SceneSingleton<ProbeSceneService>;

public sealed class SingletonTests : CoreFixture
{
    public SingletonTests()
    {
        SceneManager.Register("A", static () => { });
        SceneManager.Register("B", static () => { });
    }

    [Fact]
    public void First_use_creates_one_root_object_that_survives_scene_loads()
    {
        Global.LOG = true;
        var first = ProbeService.Instance;
        Assert.Equal(typeof(ProbeService).FullName, first.GameObject.Name);
        Assert.True(Logged("was created with DontDestroyOnLoad"));
        // Emptied after the creation message, so the empty log at the end shows that neither the
        // scene load nor the second access wrote anything.
        ClearLog();
        SceneManager.LoadScene("A");
        Assert.Same(first, ProbeService.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Empty(Log);
    }

    [Fact]
    public void Two_in_the_scene_without_a_stored_instance_logs_the_duplicate_error_and_returns_the_first()
    {
        Global.DEBUG = Global.LOG = true;
        var holder = new GameObject("holder");
        // Must come before AddComponent: a component added to an active object would wake and
        // store itself, and the search for duplicates would not be reached.
        holder.SetActive(false);
        var a = holder.AddComponent<ProbeService>();
        var b = new GameObject("other");
        b.SetActive(false);
        b.AddComponent<ProbeService>();
        // Inactive objects have not woken, so nothing is stored yet.
        Assert.Null(ProbeService.RawInstance);
        Assert.Same(a, ProbeService.Instance);
        Assert.True(Logged("there should never be more than 1 singleton: ProbeService"));
        Assert.True(Logged("Using instance of already created holder!"));
        Assert.False(Logged("was created"));
    }

    [Fact]
    public void After_quit_nothing_is_created_again()
    {
        var first = ProbeService.Instance;
        Application.NotifyQuit();
        Assert.True(ProbeService.ApplicationIsQuit);
        EngineObject.DestroyImmediate(first.GameObject);
        var after = ProbeService.Instance;
        // Either null or the old, destroyed reference is accepted here. The search that follows is
        // what proves that no new object was made.
        Assert.True(after == null || ReferenceEquals(after, first));
        Assert.Empty(EngineObject.FindObjectsOfType<ProbeService>(true));
    }

    [Fact]
    public void A_singleton_that_dies_with_its_scene_is_made_again_afterwards()
    {
        SceneManager.LoadScene("A");
        var parent = new GameObject("scene root");
        // The service sits on a child of an object in scene A, so it goes down with that scene
        // even though Instance has already returned it.
        var child = new GameObject("child", parent.Transform);
        var inScene = child.AddComponent<ProbeService>();
        Assert.Same(inScene, ProbeService.Instance);
        SceneManager.LoadScene("B");
        Assert.True(inScene.IsDestroyed);
        // Destruction by a scene load must not count as quitting, or the next access would refuse
        // to create an instance, as it does after NotifyQuit.
        Assert.False(ProbeService.ApplicationIsQuit);
        var fresh = ProbeService.Instance;
        Assert.NotSame(inScene, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void Instance_is_the_same_for_threads_asking_at_once()
    {
        var seen = new ProbeService[8];
        // Each index writes its own array slot, so the array needs no lock; the racing part is the
        // first creation inside Instance.
        Parallel.For(0, seen.Length, i => seen[i] = ProbeService.Instance);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Single(EngineObject.FindObjectsOfType<ProbeService>(true));
    }

    [Fact]
    public void Scene_singleton_is_found_never_created_and_hidden_while_a_level_loads()
    {
        Assert.Null(ProbeSceneService.Instance);
        Assert.Empty(EngineObject.FindObjectsOfType<ProbeSceneService>(true));

        // The scene's builder makes the service when the scene loads, so a non-null Instance later
        // comes from the level and not from the lookup.
        SceneManager.Register("WithService", static () => new GameObject("svc").AddComponent<ProbeSceneService>());
        var levels = (EngineLevelService)GameServices.Levels!;
        levels.LoadLevelAsync("WithService", true, true);
        Assert.True(levels.IsAsyncLoadingLevel);
        Assert.Null(ProbeSceneService.Instance);
        // Loading advances with host frames, so the test has to step until the flag drops before
        // it may expect the service.
        Host.StepUntil(() => !levels.IsAsyncLoadingLevel, 30, "the level to load");
        var found = ProbeSceneService.Instance;
        Assert.NotNull(found);
        SceneManager.LoadScene("A");
        Assert.Null(ProbeSceneService.Instance);
    }

    [Fact]
    public void An_object_and_a_manager_reach_the_world_they_were_made_in_while_another_is_current()
    {
        var home = World.Current;
        var timers = home.TimerEventMgr;
        var component = new GameObject("made here").AddComponent<ProbeSceneService>();
        var manager = new GameSystem();
        var other = new World();
        // Makes the other world current until the block ends. Objects made before it must still
        // answer with home, whatever World.Current says.
        using (other.Enter())
        {
            Assert.Same(home, component.World);
            Assert.Same(home, manager.World);
            Assert.Same(timers, component.World.TimerEventMgr);
            Assert.NotSame(timers, World.Current.TimerEventMgr);
            // A first reach from elsewhere makes the instance in the object's own world, not in the current one.
            var made = Singleton<ProbeService>.In(manager.World);
            // RawInstance reads the current world, which is still empty, although the line before
            // has just made an instance in home.
            Assert.Null(ProbeService.RawInstance);
            Assert.Same(home, made.World);
        }
        // With home current again, RawInstance finds the instance that was made from inside the
        // other world.
        Assert.Same(ProbeService.RawInstance, Singleton<ProbeService>.In(home));
        Assert.Same(component, SceneSingleton<ProbeSceneService>.In(home));
    }
}
