/*
 * Checks when destroyed objects and components go, which callbacks they still get and in what
 * order. Add puts a Probe on an object, and the probes write entries such as "c:OnDestroy" into
 * one shared list, so a test can compare order between objects as well as count calls. Destroy
 * only asks: most tests step the host afterwards and then read the list and the IsDestroyed flags.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost host = new() { TickRate = 0 }; // one logic pass per frame, on the frame's own time
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Log and label are filled in before the probe is added, so a callback raised while adding it
    /// already has a list to write to.
    /// </summary>
    private Probe Add(GameObject go, string label)
    {
        var p = new Probe { Log = log, Label = label };
        go.AddComponent(p);
        return p;
    }

    /// <summary>
    /// The first step gives the victim one full frame, LateUpdate included. The second destroys it
    /// from another object's Update, so a LateUpdate count still at 1 shows that the second frame's
    /// was skipped.
    /// </summary>
    [Fact]
    public void Object_destroyed_during_update_gets_no_further_callbacks_and_is_gone()
    {
        var killer = Add(new GameObject("Killer"), "k");
        var victimObject = new GameObject("Victim");
        var victim = Add(victimObject, "v");
        host.Step(0.01f);
        killer.OnUpdate = _ => EngineObject.Destroy(victimObject);
        host.Step(0.01f);

        Assert.True(victimObject.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("Victim"));
        Assert.Equal(1, victim.Count("OnDestroy"));
        Assert.Equal(1, victim.Count("OnDisable"));
        // Destruction lands after the Update pass: no LateUpdate that frame, nothing after.
        Assert.Equal(1, victim.Count("LateUpdate"));
        // Counts the victim's entries of every kind, so any callback in the three frames that
        // follow would show.
        int victimEntries = log.Count(l => l.StartsWith("v:", StringComparison.Ordinal));
        // Stops the killer from asking again for an object that is already gone.
        killer.OnUpdate = null;
        host.StepFrames(3);
        Assert.Equal(victimEntries, log.Count(l => l.StartsWith("v:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_twice_and_destroy_in_on_destroy_run_on_destroy_once_each()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var pa = Add(a, "a");
        var pb = Add(b, "b");
        // Two requests in the same Update, and two more below once the object is gone, the last by
        // DestroyImmediate: four in all for a single OnDestroy.
        pa.OnUpdate = _ => { EngineObject.Destroy(a); EngineObject.Destroy(a); };
        host.Step(0.01f);
        EngineObject.Destroy(a);
        EngineObject.DestroyImmediate(a);
        host.Step(0.01f);
        Assert.Equal(1, pa.Count("OnDestroy"));
        Assert.False(pb.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_removes_them_from_search()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        host.Step(0.01f);
        // Drops the entries from the first frame, so the positions compared below come from the
        // destruction alone.
        log.Clear();
        EngineObject.Destroy(parent);
        host.Step(0.01f);
        Assert.True(child.IsDestroyed);
        Assert.True(log.IndexOf("c:OnDestroy") < log.IndexOf("p:OnDestroy"));
        // Looked up both by bare name and by path, as either could still lead to the child.
        Assert.Null(GameObject.Find("Child"));
        Assert.Null(GameObject.Find("Parent/Child"));
        Assert.DoesNotContain(parent, SceneManager.SceneRootObjects);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var go = new GameObject("A");
        var p = Add(go, "a");
        host.Step(0.01f);
        EngineObject.Destroy(p);
        host.Step(0.01f);
        Assert.True(p.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(go, GameObject.Find("A"));
        // Taken after the destruction, so two further frames must leave it unchanged.
        int updates = p.Count("Update");
        host.StepFrames(2);
        Assert.Equal(updates, p.Count("Update"));
    }

    [Fact]
    public void Delayed_destroy_waits_on_scaled_time()
    {
        var go = new GameObject("A");
        Add(go, "a");
        // Still there after 0.4 seconds and gone by 0.6, on either side of the 0.5 asked for.
        EngineObject.Destroy(go, 0.5f);
        host.StepSeconds(0.4f);
        Assert.False(go.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Object_never_awoken_gets_no_on_destroy()
    {
        var go = new GameObject("A");
        // Switched off before the probe is added, so the probe is never awoken. The empty list
        // shows that it got no callback of any kind, though it still ends up destroyed.
        go.SetActive(false);
        var p = Add(go, "a");
        EngineObject.Destroy(go);
        host.Step();
        Assert.Empty(p.Log);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Releases_run_once_after_on_destroy_whichever_way_the_component_goes_and_are_not_copied()
    {
        var alone = new GameObject("Alone");
        var withObject = new GameObject("WithObject");
        var a = Add(alone, "a");
        var b = Add(withObject, "b");
        a.ReleaseOnDestroy(() => log.Add("a:released"));
        b.ReleaseOnDestroy(() => log.Add("b:released"));
        // Placed between two that log, so the entry from the third shows that the exception did
        // not end the run of releases.
        b.ReleaseOnDestroy(() => throw new InvalidOperationException("a failing release"));
        b.ReleaseOnDestroy(() => log.Add("b:released again"));
        // Copied while the source holds its three releases and destroyed a step after it. Had they
        // come along, "b:released" would be logged twice and the counts below would fail.
        var copy = EngineObject.Instantiate(withObject);
        host.Step(0.01f);
        // One component goes alone and at once, the other goes with its object in the next step;
        // both ways must run the releases.
        EngineObject.DestroyImmediate(a);
        EngineObject.Destroy(withObject);
        host.Step(0.01f);
        EngineObject.Destroy(copy);
        host.Step(0.01f);
        // Each release follows its own OnDestroy; one that throws stops none of the others; the copy holds none.
        Assert.Equal(log.IndexOf("a:OnDestroy") + 1, log.IndexOf("a:released"));
        // The next index, not just a later one: nothing may be logged between a component's
        // OnDestroy and its first release.
        Assert.Equal(log.IndexOf("b:OnDestroy") + 1, log.IndexOf("b:released"));
        Assert.Equal(1, log.Count(l => l == "a:released"));
        Assert.Equal(1, log.Count(l => l == "b:released"));
        Assert.Equal(1, log.Count(l => l == "b:released again"));
        Assert.True(copy.IsDestroyed);
    }
}
