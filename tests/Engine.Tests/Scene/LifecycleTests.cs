/*
 * Pins down the order and the conditions in which a component's callbacks run. Probes write lines
 * such as a:Awake into one shared log, and each test adds them, changes the active or enabled
 * state, steps frames and compares the log. Awake and OnEnable come as soon as a component is
 * attached to an active object, while Start waits for a frame and comes before the first update.
 * Hooks on the probes let a test act, or throw, from inside a callback.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new() { TickRate = 0 }; // one logic pass per frame, on the frame's own time
    private readonly List<string> log = [];

    // Fixed steps are switched off except where a test wants them, so the logs show one frame's order plainly.
    public LifecycleTests() => Core.Time.FixedDeltaTime = 0f;

    public void Dispose() => host.Dispose();

    private Probe Add(GameObject go, string label)
    {
        // Log and label are set before attaching, since Awake and OnEnable run inside AddComponent
        // and already write to the log.
        var p = new Probe { Log = log, Label = label };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void Callbacks_run_in_order_awake_enable_start_update_late()
    {
        var go = new GameObject("A");
        Add(go, "a");
        Assert.Equal(["a:Awake", "a:OnEnable"], log);

        host.Step(0.01f);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], log);

        log.Clear();
        host.Step(0.005f);
        Assert.Equal(["a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void Start_comes_before_the_first_fixed_update()
    {
        // Turns fixed steps back on for this test. The frame of 0.05 is longer than two steps of
        // 0.02, so a fixed update is due within it.
        Core.Time.FixedDeltaTime = 0.02f;
        Add(new GameObject("A"), "a");
        host.Step(0.05f);
        int start = log.IndexOf("a:Start");
        int fixedUpdate = log.IndexOf("a:FixedUpdate");
        // IndexOf gives -1 for a missing line, so without the first test a Start that never ran
        // would pass.
        Assert.True(start >= 0 && fixedUpdate > start, string.Join(", ", log));
    }

    [Fact]
    public void Component_added_during_start_starts_before_its_first_update()
    {
        var go = new GameObject("A");
        var a = Add(go, "a");
        a.OnStart = _ => Add(new GameObject("B"), "b");
        host.Step(0.01f);
        host.Step(0.01f);
        var b = log.Where(l => l.StartsWith("b:", StringComparison.Ordinal)).ToList();
        // Awake and OnEnable fill places 0 and 1, so Start must be the third line.
        Assert.Equal("b:Start", b[2]);
        Assert.True(b.IndexOf("b:Update") > b.IndexOf("b:Start"));
    }

    [Fact]
    public void Component_added_during_update_gets_no_late_update_before_its_start()
    {
        var a = Add(new GameObject("A"), "a");
        Probe? b = null;
        // Creates B only once, although this hook runs again in the second frame.
        a.OnUpdate = _ => b ??= Add(new GameObject("B"), "b");
        host.Step(0.01f);
        // B joined during the update pass of this frame, so it must have seen neither update nor
        // late update until the next one.
        Assert.Equal(0, b!.Count("LateUpdate"));
        Assert.Equal(0, b.Count("Update"));
        host.Step(0.01f);
        var bLog = log.Where(l => l.StartsWith("b:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["b:Awake", "b:OnEnable", "b:Start", "b:Update", "b:LateUpdate"], bLog);
    }

    [Fact]
    public void Component_on_inactive_object_awakes_only_when_activated()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var a = Add(go, "a");
        host.StepFrames(2);
        Assert.Empty(log);
        Assert.False(a.IsActiveAndEnabled);

        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
        host.Step(0.01f);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void Child_of_inactive_parent_awakes_when_the_parent_is_activated()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child", parent.Transform);
        Add(child, "c");
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable"], log);
    }

    [Fact]
    public void Disabled_component_awakes_but_does_not_enable_or_update()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var a = Add(go, "a");
        // Disabled while the object is still inactive, so that activation meets a component that
        // is already off; Awake runs all the same, OnEnable does not.
        a.Enabled = false;
        go.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(["a:Awake"], log);

        a.Enabled = true;
        host.Step(0.01f);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var p = Add(parent, "p");
        var c = Add(child, "c");
        host.Step(0.01f);
        log.Clear();

        parent.SetActive(false);
        Assert.Contains("p:OnDisable", log);
        Assert.Contains("c:OnDisable", log);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);

        log.Clear();
        host.StepFrames(2);
        Assert.Empty(log);

        parent.SetActive(true);
        // The order matters here: the parent's component is enabled before the child's.
        Assert.Equal(["p:OnEnable", "c:OnEnable"], log);
        host.Step(0.01f);
        Assert.Equal(0, p.Count("Start") + c.Count("Start")); // Start never runs twice
        Assert.Equal(1, c.Count("Update"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_back_enables()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var go = new GameObject("A");
        var a = Add(go, "a");
        go.Transform.SetParent(hidden.Transform);
        Assert.False(a.IsActiveAndEnabled);
        // Reparenting takes effect at once, with no frame stepped, so the callback is already the
        // last line.
        Assert.Equal("a:OnDisable", log[^1]);
        go.Transform.SetParent(null);
        Assert.True(a.IsActiveAndEnabled);
        Assert.Equal("a:OnEnable", log[^1]);
    }

    [Fact]
    public void Exception_in_one_update_does_not_stop_the_others()
    {
        var a = Add(new GameObject("A"), "a");
        var b = Add(new GameObject("B"), "b");
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        var sink = Core.EngineLog.Sink;
        // The thrown exceptions are expected, so logging is silenced for these frames; the finally
        // block puts the old sink back even if stepping fails.
        Core.EngineLog.Sink = null;
        try { host.StepFrames(2); }
        finally { Core.EngineLog.Sink = sink; }
        Assert.Equal(2, b.Count("Update"));
        // The failing component is not switched off either: its late update still runs in both
        // frames.
        Assert.Equal(2, a.Count("LateUpdate"));
    }
}
