/*
 * Checks routines and timed invokes by stepping a headless host frame by frame and comparing what
 * was logged. Most tests start Steps, or a local iterator, on the shared owner component, step the
 * host, then read the log and the routine's IsRunning. A frame lasts 0.1 s, so waits in seconds
 * translate into frame counts: 0.25 s ends on the third frame. The log's exact order is the main
 * evidence, since routines, draws and test code write to the same list.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// xUnit builds a new instance for each test, so host, log and owner start afresh and Dispose ends
/// that test's host.
/// </summary>
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f, TickRate = 0 }; // one logic pass per frame, on the frame's own time
    private readonly List<string> log = [];
    private readonly Host owner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the owner object is
    /// created.
    /// </summary>
    public RoutineTests()
    {
        Time.MaximumDeltaTime = 1f;
        owner = new GameObject("Owner").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A component that only owns routines and invokes.</summary>
    public sealed class Host : Component { }

    /// <summary>
    /// As an iterator it logs nothing until it is started or resumed. It logs before each yield, so
    /// count 3 gives name0 at the start, name1 and name2 on the next two resumes, and the done
    /// entry on the third. The same wait object is yielded on every pass, so a wait has to work
    /// more than once.
    /// </summary>
    private IEnumerator Steps(string name, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return wait;
        }
        log.Add(name + " done");
    }

    [Fact]
    public void Routine_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        var r = owner.StartRoutine(Steps("s", null));
        Assert.Equal(["s0"], log);
        Assert.True(r.IsRunning);
        host.Step();
        Assert.Equal(["s0", "s1"], log);
        host.StepFrames(2);
        Assert.Equal(["s0", "s1", "s2", "s done"], log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Time_scale_zero_halts_scaled_waits_and_invokes_but_not_realtime_ones()
    {
        int once = 0, repeating = 0;
        owner.StartRoutine(Steps("scaled", new WaitForSeconds(0.25f), 1));
        owner.StartRoutine(Steps("real", new WaitForSecondsRealtime(0.25f), 1));
        owner.Invoke(() => once++, 0.25f);
        owner.InvokeRepeating(() => repeating++, 0.1f, 0.1f);
        // Both clocks are read before the scale changes, so the later checks measure just the ten
        // frozen frames.
        float scaledAtStart = Time.TimeSinceStart;
        float unscaledAtStart = Time.UnscaledTime;

        Time.TimeScale = 0f;
        host.StepFrames(10);
        Assert.Contains("real done", log);
        Assert.DoesNotContain("scaled done", log);
        Assert.Equal(0, once);
        Assert.Equal(0, repeating);
        Assert.Equal(scaledAtStart, Time.TimeSinceStart);
        Assert.Equal(0f, Time.DeltaTime);
        // Ten frames of 0.1 s add up to about 1 s; the 0.9 bound leaves room for float rounding.
        Assert.True(Time.UnscaledTime - unscaledAtStart > 0.9f);
        Assert.True(Time.UnscaledDeltaTime > 0f);

        Time.TimeScale = 1f;
        // Four frames bring 0.4 s of scaled time, enough for the 0.25 s wait and the single
        // invoke.
        host.StepFrames(4);
        Assert.Contains("scaled done", log);
        Assert.Equal(1, once);
        // Calls fall due at 0.1, 0.2, 0.3 and 0.4 s; rounding can push the last one past the
        // fourth frame, so 3 passes as well.
        Assert.InRange(repeating, 3, 4);
        // The single invoke has already fired, so it is the repeating one that keeps this true
        // until CancelInvoke.
        Assert.True(owner.IsInvoking());
        owner.CancelInvoke();
        int seen = repeating;
        host.StepFrames(3);
        Assert.Equal(seen, repeating);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void Stopped_routines_never_resume()
    {
        var a = owner.StartRoutine(Steps("a", null, 10));
        owner.StartRoutine(Steps("b", null, 10));
        owner.StartRoutine(Steps("c", null, 10));
        host.Step();
        owner.StopRoutine(a);
        Assert.False(a.IsRunning);
        host.Step();
        // Routines resume in the order they were started, and stopping a leaves b before c. The
        // eight entries are three from the starts, three from the first step and two from the
        // second.
        Assert.Equal(["a0", "b0", "c0", "a1", "b1", "c1", "b2", "c2"], log);
        owner.StopAllRoutines();
        host.StepFrames(2);
        Assert.Equal(8, log.Count);
        // Stopped routines must also leave the runtime's count, not merely stop logging.
        Assert.Equal(0, Runtime.RoutineCount);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_even_on_a_disabled_component()
    {
        var enabledOwner = new GameObject("A").AddComponent<Host>();
        var disabledOwner = new GameObject("B").AddComponent<Host>();
        var a = enabledOwner.StartRoutine(Steps("a", null, 10));
        var b = disabledOwner.StartRoutine(Steps("b", null, 10));
        disabledOwner.Enabled = false;
        host.Step();
        Assert.True(b.IsRunning); // disabling the component alone keeps its routines going

        enabledOwner.GameObject.SetActive(false);
        disabledOwner.GameObject.SetActive(false);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        // Reactivating does not revive a stopped routine: the log keeps its four entries through
        // two more frames.
        enabledOwner.GameObject.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(["a0", "b0", "a1", "b1"], log);
    }

    [Fact]
    public void Routine_on_inactive_object_does_not_start()
    {
        owner.GameObject.SetActive(false);
        var sink = EngineLog.Sink;
        // The sink is static, so it is muted for this call alone and put back in finally, even if
        // the call throws.
        EngineLog.Sink = null;
        Routine r;
        try { r = owner.StartRoutine(Steps("x", null)); }
        finally { EngineLog.Sink = sink; }
        Assert.False(r.IsRunning);
        // The iterator's first part did not run either, otherwise x0 would be here.
        Assert.Empty(log);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_a_yielded_routine_is_waited_for()
    {
        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Steps("inline", null, 2);
            log.Add("after inline");
            yield return owner.StartRoutine(Steps("child", new WaitForSeconds(0.15f), 2));
            log.Add("after child");
        }
        var r = owner.StartRoutine(Outer());
        Assert.Equal(["outer start", "inline0"], log);
        host.StepFrames(2);
        // Frame one logs inline1. Frame two ends the inner iterator and carries straight on in the
        // outer one, which starts the child, so no frame is lost between the two.
        Assert.Equal(["outer start", "inline0", "inline1", "inline done", "after inline", "child0"], log);
        host.StepUntil(() => !r.IsRunning, 20, "outer routine");
        Assert.Equal("after child", log[^1]);
        // The child waits 0.15 s twice, and the outer routine may continue only once both passes
        // are over.
        Assert.True(log.IndexOf("child done") < log.IndexOf("after child"));
    }

    [Fact]
    public void Waiting_on_a_stopped_routine_resumes_the_waiter()
    {
        var child = owner.StartRoutine(Steps("child", null, 100));
        IEnumerator Waiter()
        {
            yield return child;
            log.Add("waiter resumed");
        }
        owner.StartRoutine(Waiter());
        host.StepFrames(2);
        Assert.DoesNotContain("waiter resumed", log);
        // Stopping counts as finishing for whoever waits; otherwise the waiter would hang, as the
        // child has 100 passes to go.
        owner.StopRoutine(child);
        host.Step();
        Assert.Contains("waiter resumed", log);
    }

    [Fact]
    public void Wait_until_and_wait_while_poll_each_frame()
    {
        bool open = false;
        owner.StartRoutine(Steps("until", new WaitUntil(() => open), 1));
        // The negated condition makes both waits let go on the same flag, so one step after it
        // flips must finish both.
        owner.StartRoutine(Steps("while", new WaitWhile(() => !open), 1));
        host.StepFrames(3);
        Assert.DoesNotContain("until done", log);
        Assert.DoesNotContain("while done", log);
        open = true;
        host.Step();
        Assert.Contains("until done", log);
        Assert.Contains("while done", log);
    }

    /// <summary>Draws a marker so a test can tell whether end-of-frame work ran after drawing.</summary>
    public sealed class Marker : Renderer
    {
        public List<string> Log { get; set; } = [];
        public override void Draw(RenderContext context) => Log.Add("draw");
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        new GameObject("Camera").AddComponent<Camera>();
        // The marker writes to the test's own list, which puts draws and routine steps into one
        // comparable order.
        new GameObject("Marker").AddComponent<Marker>().Log = log;
        IEnumerator AtEnd()
        {
            yield return null;
            log.Add("before end");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
            // Yielding this while already at the end of a frame waits for the end of the next one,
            // hence the second draw before the last entry.
            yield return WaitForEndOfFrame.Instance;
            log.Add("second end");
        }
        owner.StartRoutine(AtEnd());
        log.Clear();
        host.Step();
        Assert.Equal(["before end", "draw", "end of frame"], log);
        host.Step();
        Assert.Equal(["before end", "draw", "end of frame", "draw", "second end"], log);
    }

    [Fact]
    public void Exception_in_a_routine_ends_only_that_routine()
    {
        IEnumerator Faulty()
        {
            // Puts the throw inside a host step instead of inside StartRoutine, so the frame loop
            // has to contain it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = owner.StartRoutine(Faulty());
        var good = owner.StartRoutine(Steps("g", null, 5));
        var sink = EngineLog.Sink;
        EngineLog.Sink = null;
        try { host.StepFrames(2); }
        finally { EngineLog.Sink = sink; }
        Assert.False(bad.IsRunning);
        // Two frames use two of its five passes, so it can be false here only if the other
        // routine's exception ended it.
        Assert.True(good.IsRunning);
    }

    [Fact]
    public void Invoke_on_an_inactive_owner_is_skipped_and_repeating_goes_on_after()
    {
        int n = 0;
        owner.InvokeRepeating(() => n++, 0.1f, 0.1f);
        host.StepFrames(2);
        int before = n;
        // Two frames cover 0.2 s, so one or two calls are due; the exact number depends on
        // rounding.
        Assert.True(before >= 1);
        owner.GameObject.SetActive(false);
        host.StepFrames(3);
        Assert.Equal(before, n);
        owner.GameObject.SetActive(true);
        host.StepFrames(2);
        // Unlike a routine, a repeating invoke outlives deactivation: calls are skipped while the
        // owner is inactive and come again without a new InvokeRepeating.
        Assert.True(n > before);
    }
}
