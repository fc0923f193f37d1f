/*
 * Checks scene switching, both blocking and spread over frames, using two registered scenes whose
 * builders each create one named root. A test loads a scene, looks roots up by name to see what
 * survived, and compares the events recorded by the handlers set up in the constructor. Objects
 * marked with DontDestroyOnLoad stand for what must outlive a switch. The asynchronous tests have
 * to step the host for the load to advance, while the blocking load is checked straight after the
 * call.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = [];

    /// <summary>
    /// Each handler notes whether a root exists at the moment it fires, which pins the order:
    /// SceneStarting comes while the old root still lives, SceneLoaded once the new builder has
    /// run.
    /// </summary>
    public SceneLoadTests()
    {
        SceneManager.Register("Town", () => new GameObject("Town Root"));
        SceneManager.Register("Battle", () => new GameObject("Battle Root"));
        SceneManager.SceneStarting += n => events.Add("starting " + n + " (town root " + (GameObject.Find("Town Root") != null ? "alive" : "gone") + ")");
        SceneManager.SceneLoaded += n => events.Add("loaded " + n + " (battle root " + (GameObject.Find("Battle Root") != null ? "alive" : "gone") + ")");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        SceneManager.LoadScene("Town");
        var kept = new GameObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        // Not marked itself; it must survive because its parent is.
        var keptChild = new GameObject("Kept Child", kept.Transform);
        // Drops the entries from loading Town, so the final comparison holds Battle's alone.
        events.Clear();

        var op = SceneManager.LoadSceneAsync("Battle");
        // Set before the first step, so the load cannot activate ahead of the checks below.
        op.AllowSceneActivation = false;
        host.StepFrames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("Town Root"));
        Assert.Null(GameObject.Find("Battle Root"));
        // While the load is held, even SceneStarting has not fired and the old scene is untouched.
        Assert.Empty(events);

        bool completed = false;
        // Subscribed before activation is allowed, so the callback is in place when the load
        // finishes.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        host.StepUntil(() => op.IsDone, 5, "scene activation");
        Assert.True(completed);
        Assert.True(op.Succeeded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Battle", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("Town Root"));
        Assert.NotNull(GameObject.Find("Battle Root"));
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.False(keptChild.IsDestroyed);
        Assert.Equal(["starting Battle (town root alive)", "loaded Battle (battle root alive)"], events);
    }

    [Fact]
    public void Routine_can_wait_on_the_load()
    {
        var waiter = new GameObject("Waiter");
        // The routine belongs to this object, so the object has to outlive the switch for the code
        // after the yield to run.
        EngineObject.DontDestroyOnLoad(waiter);
        var c = waiter.AddComponent<RoutineTests.Host>();
        bool resumed = false;
        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Battle");
            resumed = true;
        }
        c.StartRoutine(Load());
        host.StepUntil(() => resumed, 10, "load to finish");
        Assert.NotNull(GameObject.Find("Battle Root"));
    }

    [Fact]
    public void Unknown_scene_fails_at_once_and_leaves_the_scene()
    {
        SceneManager.LoadScene("Town");
        var sink = Core.EngineLog.Sink;
        Core.EngineLog.Sink = null;
        try
        {
            var op = SceneManager.LoadSceneAsync("Nowhere");
            // The operation is finished before any frame is stepped. IsDone alone therefore does
            // not mean the scene loaded; Succeeded tells the two apart.
            Assert.True(op.IsDone);
            Assert.False(op.Succeeded);
            Assert.False(SceneManager.LoadScene("Nowhere"));
        }
        finally { Core.EngineLog.Sink = sink; }
        // A frame is stepped before looking, so a switch that was merely delayed would show up
        // too.
        host.Step();
        Assert.Equal("Town", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Town Root"));
    }

    [Fact]
    public void Blocking_load_destroys_the_old_scene_with_callbacks_and_keeps_persistent_roots()
    {
        SceneManager.LoadScene("Town");
        var log = new List<string>();
        var town = GameObject.Find("Town Root")!;
        // The probe is built first and then added, so its log and label are already set when the
        // component's callbacks begin.
        town.AddComponent(new Probe { Log = log, Label = "t" });
        var keeper = new GameObject("Keeper");
        keeper.AddComponent(new Probe { Log = log, Label = "k" });
        EngineObject.DontDestroyOnLoad(keeper);
        // Lets the start-up callbacks happen now, so clearing the log leaves just what the load
        // causes.
        host.Step();
        log.Clear();

        SceneManager.LoadScene("Battle");
        // No frame is stepped in between: the old root is disabled and destroyed inside the call,
        // and the keeper gets no callback from it.
        Assert.Equal(["t:OnDisable", "t:OnDestroy"], log);
        Assert.True(town.IsDestroyed);
        // A persistent root is listed apart from the active scene's roots, yet AllRoots still
        // includes it.
        Assert.DoesNotContain(keeper, SceneManager.SceneRootObjects);
        Assert.Contains(keeper, SceneManager.AllRoots());
        host.Step();
        Assert.Contains("k:Update", log);
    }
}
