/*
 * Checks state graphs and gesture input on a host without a window, where nothing moves until the
 * test steps a frame. Graph tests build an FsmGraph, load it into an Fsm component and step the
 * host; the actions write into a shared log, whose order is then compared with the expected one. A
 * loaded graph enters its start state on its first step, while an event sent to a running graph
 * moves it at once. Gesture tests feed mouse, key or scripted input and collect what the static
 * input source reports.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphs;
using Engine.Hosting;
using Engine.Input;
using Engine.Input.Gestures;
using Engine.Scene;

namespace Engine.Tests.Graphs;

public sealed class FsmTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f, TickRate = 0 }; // one logic pass per frame, on the frame's own time
    /// <summary>
    /// Shared by the actions of a test's graphs, so it shows their order across states and objects.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes each call it receives to the log and finishes when told to. The default of -1 for
    /// finishAfterUpdates is never met, since the count of updates starts at 1, so such a probe
    /// stays unfinished and holds its state.
    /// </summary>
    private sealed class Probe(List<string> log, string name, bool finishOnEnter = false, int finishAfterUpdates = -1) : FsmStateAction
    {
        private int updates;
        public override void OnEnter()
        {
            log.Add($"{name}.enter");
            // Counted anew at each entry, so a state entered again needs the full number of
            // updates.
            updates = 0;
            if (finishOnEnter) Finish();
        }
        public override void OnUpdate()
        {
            log.Add($"{name}.update@{StateTime:0.0}");
            // Compares for equality, so an entry finishes at that one update and not at later
            // ones.
            if (++updates == finishAfterUpdates) Finish();
        }
        public override void OnFixedUpdate() => log.Add($"{name}.fixed");
        public override void OnExit() => log.Add($"{name}.exit");
        public override void OnPrepare() => log.Add($"{name}.prepare");
    }

    /// <summary>
    /// Returns with the graph loaded but its start state not yet entered, so a test can set
    /// variables or call Prepare before the first step.
    /// </summary>
    private Fsm Run(FsmGraph graph, out GameObject go)
    {
        go = new GameObject("Owner");
        var fsm = go.AddComponent<Fsm>();
        fsm.Load(graph);
        return fsm;
    }

    /// <summary>Writes its graph's object's name at each update.</summary>
    private sealed class UpdateLog(List<string> log) : FsmStateAction
    {
        public override void OnUpdate() => log.Add(Owner.Name);
    }

    [Fact]
    public void Graphs_step_in_creation_order_however_they_go_live_and_leave_and_copies_follow_their_original()
    {
        // One graph serves many objects; the factory passed to Do gives each loaded copy an action
        // of its own.
        var graph = new FsmBuilder("Log").State("Run", s => s.Do(() => new UpdateLog(log))).Build();
        // A fixed seed, so a failing sequence of rounds can be repeated.
        var random = new Random(82);
        // Each live graph with the sequence it was made at (a copy shares its original's), in the order they step: a
        // graph going live stands after every one made before it or with it, as the walk back from the end placed it.
        var expected = new List<(int Made, Fsm Fsm)>();
        // Holds the graphs whether live or not, so that a round can also pick one that is switched
        // off.
        var all = new List<(int Made, Fsm Fsm)>();
        void Live(int made, Fsm f)
        {
            // Walks back past entries made later and stops at the first made earlier or equally
            // early. With sequences 0, 2, 2, 5 a graph made at 2 goes in before the 5, behind both
            // others of its number.
            int i = expected.Count;
            while (i > 0 && expected[i - 1].Made > made) i--;
            expected.Insert(i, (made, f));
        }
        void Made(int made, GameObject go)
        {
            var f = go.GetComponent<Fsm>()!;
            all.Add((made, f));
            if (f.IsActiveAndEnabled) Live(made, f);
        }
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("g" + i);
            // Switched off before the component is added, so no graph is live at first and the
            // rounds alone decide the order of going live.
            go.SetActive(false);
            go.AddComponent<Fsm>().Load(graph);
            Made(i, go);
        }
        for (int round = 0; round < 300; round++)
        {
            var (made, f) = all[random.Next(all.Count)];
            switch (random.Next(4))
            {
                // With 40 graphs the guard fails and the draw falls to the default case, which
                // toggles Enabled.
                case 0 when all.Count < 40:
                    var copy = EngineObject.Instantiate(f.GameObject);
                    copy.Name = f.GameObject.Name + "'" + all.Count;
                    // Its own actions, as a copy of a template loads them; its place is its original's.
                    copy.GetComponent<Fsm>()!.Load(graph);
                    // Passes on the number of the graph copied, so a copy of a copy also shares
                    // the first original's place.
                    Made(made, copy);
                    break;
                // With the component enabled, toggling the object flips whether the graph is live.
                // A disabled one would stay off either way, so that draw goes to the default case.
                case 1 when f.Enabled:
                    f.GameObject.SetActive(!f.GameObject.ActiveSelf);
                    if (f.IsActiveAndEnabled) Live(made, f);
                    else expected.RemoveAll(e => e.Fsm == f);
                    break;
                default:
                    // On an inactive object toggling Enabled would not change whether the graph is
                    // live, so the round leaves it alone.
                    if (!f.GameObject.ActiveSelf) break;
                    f.Enabled = !f.Enabled;
                    if (f.IsActiveAndEnabled) Live(made, f);
                    else expected.RemoveAll(e => e.Fsm == f);
                    break;
            }
            // A graph switched on enters its state on its first step and updates from the next.
            host.Step();
            // Drops what the step before wrote, so the log holds the updates of a single frame.
            log.Clear();
            host.Step();
            Assert.Equal(expected.Select(e => e.Fsm.GameObject.Name), log);
        }
    }

    [Fact]
    public void Actions_enter_in_order_update_until_finished_and_the_state_moves_on_when_all_are_done()
    {
        var g = new FsmBuilder("g")
            .State("A", s => s.Do(() => new Probe(log, "a1", finishOnEnter: true)).Do(() => new Probe(log, "a2", finishAfterUpdates: 2)).On(FsmGraph.FINISHED, "B"))
            .State("B", s => s.Do(() => new Probe(log, "b")))
            .Build();
        Engine.Core.Time.FixedDeltaTime = 1f; // keep fixed steps out of this case
        var fsm = Run(g, out _);
        host.StepFrames(4);
        // The first frame enters, the next two update a2, and its second update completes the
        // state, so B is entered within the third frame. The finished a1 gets no update but does
        // get its exit, and the state's time starts over in B.
        Assert.Equal(["a1.enter", "a2.enter", "a2.update@0.1", "a2.update@0.2", "a1.exit", "a2.exit", "b.enter", "b.update@0.1"], log);
        Assert.Equal("B", fsm.ActiveStateName);
        Assert.Equal(FsmGraph.FINISHED, fsm.LastTransitionEvent);
    }

    [Fact]
    public void State_changes_count_every_entry_and_leaving_so_a_reader_polling_them_misses_no_state()
    {
        var g = new FsmBuilder("g")
            .State("A", s => s.Do(() => new Probe(log, "a", finishAfterUpdates: 2)).On(FsmGraph.FINISHED, "B"))
            .State("B", s => s.Do(() => new Probe(log, "b")))
            .Build();
        Engine.Core.Time.FixedDeltaTime = 1f; // keep fixed steps out of this case
        var fsm = Run(g, out var go);
        var seen = new List<string>();
        // Starts from the present count, so the first entry into A already shows as a change.
        int last = fsm.StateChanges;
        void Poll()
        {
            // Compares the count and not the name, so a return to the same state would be noticed
            // too.
            if (fsm.StateChanges == last) return;
            last = fsm.StateChanges;
            seen.Add(fsm.ActiveStateName);
        }
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            Poll();
        }
        // Disabled, the graph leaves its state; enabled, it starts over.
        go.SetActive(false);
        Poll();
        go.SetActive(true);
        host.Step();
        Poll();
        // The empty name is the disabled graph, which has no active state; the last A is the fresh
        // start after enabling.
        Assert.Equal(["A", "B", "", "A"], seen);
    }

    [Fact]
    public void Only_the_active_states_actions_finishing_move_it_on_each_counted_once()
    {
        // Filled by the factories below, so that the test can call Finish on the very actions the
        // graph runs.
        Probe? late = null, twice = null;
        var g = new FsmBuilder("g")
            .State("A", s => s.Do(() => late = new Probe(log, "a", finishOnEnter: true)).On(FsmGraph.FINISHED, "B"))
            .State("B", s => s.Do(() => twice = new Probe(log, "b1")).Do(() => new Probe(log, "b2", finishAfterUpdates: 3)).On(FsmGraph.FINISHED, "C"))
            .State("C", s => s.Do(() => new Probe(log, "c")))
            .Build();
        Engine.Core.Time.FixedDeltaTime = 1f; // keep fixed steps out of this case
        var fsm = Run(g, out _);
        // The first frame enters A, whose action finishes at once, and goes on into B; the second
        // gives b2 its first update.
        host.StepFrames(2);
        Assert.Equal("B", fsm.ActiveStateName);
        // A left state's action finishing late, and one of B's finishing twice, leave B with b2 still to do.
        late!.Finish();
        twice!.Finish();
        twice.Finish();
        host.StepFrames(1);
        Assert.Equal("B", fsm.ActiveStateName);
        // b2 has had two updates by now. The third finishes it and moves the graph to C, and the
        // extra frame adds no further b2 update.
        host.StepFrames(2);
        Assert.Equal("C", fsm.ActiveStateName);
        Assert.Equal(3, log.Count(l => l.StartsWith("b2.update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Fixed_actions_run_in_fixed_steps_only_while_unfinished()
    {
        // Half the frame time, so a frame has room for two fixed steps.
        Engine.Core.Time.FixedDeltaTime = 0.05f;
        var g = new FsmBuilder("g").State("A", s => s.Do(() => new Probe(log, "a"))).Build();
        Run(g, out _);
        host.StepFrames(2);
        Assert.Equal(2, log.Count(l => l == "a.fixed")); // first frame: the graph had not started before its fixed step
    }

    [Fact]
    public void Events_sent_while_entering_are_handled_after_that_action_and_global_events_leave_any_state()
    {
        // The event is sent while the first action is being entered, so the state is left before
        // its second action gets its turn to enter.
        var g = new FsmBuilder("g")
            .State("A", s => s.Call(f => f.SendEvent("GO")).Do(() => new Probe(log, "skipped")).On("GO", "B"))
            .State("B", s => s.Do(() => new Probe(log, "b")))
            .State("Hurt", s => s.Do(() => new Probe(log, "hurt")))
            .Global("HURT", "Hurt")
            .Build();
        var fsm = Run(g, out _);
        host.Step();
        Assert.Equal("B", fsm.ActiveStateName);
        Assert.DoesNotContain("skipped.enter", log);
        // No transition answers to this event, so the graph stays where it is.
        fsm.SendEvent("NOTHING");
        Assert.Equal("B", fsm.ActiveStateName);
        fsm.SendEvent("HURT");
        Assert.Equal("Hurt", fsm.ActiveStateName);
        // Leaving A calls OnExit on its second action although that was never entered, so an
        // action's OnExit must cope without a preceding OnEnter.
        Assert.Equal(["skipped.exit", "b.enter", "b.exit", "hurt.enter"], log.Where(l => !l.Contains("update")).ToList());
    }

    [Fact]
    public void A_state_own_transition_wins_over_a_global_one_and_an_event_is_matched_by_its_text()
    {
        var g = new FsmBuilder("g")
            .State("A", s => s.On("HURT", "B"))
            .State("B", s => { })
            .State("Hurt", s => { })
            .Global("HURT", "Hurt")
            .Build();
        var fsm = Run(g, out _);
        host.Step();
        // Events made at run time are other strings of the same text than the graph's literals.
        fsm.SendEvent(new string("HURT".AsSpan()));
        // In A the state's own transition answers. B has none for this event, so the second send
        // falls to the global one.
        Assert.Equal("B", fsm.ActiveStateName);
        fsm.SendEvent(string.Concat("HU", "RT".AsSpan()));
        Assert.Equal("Hurt", fsm.ActiveStateName);
    }

    [Fact]
    public void A_graph_that_loops_on_itself_is_stopped_and_reported()
    {
        using var capture = new Support.LogCapture();
        // Each state sends the other's event on entry, so without a limit the first step would
        // never return.
        var g = new FsmBuilder("g")
            .State("A", s => s.Call(f => f.SendEvent("NEXT")).On("NEXT", "B"))
            .State("B", s => s.Call(f => f.SendEvent("NEXT")).On("NEXT", "A"))
            .Build();
        var fsm = Run(g, out _);
        host.Step();
        Assert.Contains(capture.Lines, l => l.Text.Contains("changed state more than 64 times"));
        // The states alternate, so an even number of changes ends in A again.
        Assert.Equal("A", fsm.ActiveStateName);
    }

    [Fact]
    public void Graphs_are_found_and_renamed_by_name_and_their_variables_are_typed()
    {
        var g = new FsmBuilder("AutoAttackBasicFSM").Bool("enableManualMode").Int("attackId", 3)
            .State("Idle", s => s.Do(() => new BoolTest("enableManualMode", "MANUAL", null) { EveryFrame = true }).On("MANUAL", "Manual"))
            .State("Manual", s => s.Do(() => new IntCompare("attackId", 3, "THREE", null, null)).On("THREE", "Three"))
            .State("Three", _ => { })
            .Build();
        var fsm = Run(g, out var go);
        // A second graph on the same object, so Find has to tell them apart by name.
        var other = go.AddComponent<Fsm>();
        other.Load(new FsmBuilder("Other").State("S", _ => { }).Build());
        Assert.Same(fsm, Fsm.Find(go, "AutoAttackBasicFSM"));
        fsm.FsmName = "AutoAttackFSM";
        // Find goes by the present name, so the old one finds nothing once the graph is renamed.
        Assert.Null(Fsm.Find(go, "AutoAttackBasicFSM"));
        Assert.Same(fsm, Fsm.Find(go, "AutoAttackFSM"));
        Assert.Same(other, Fsm.Find(go, "Other"));

        // Setting a variable as the wrong type, or one that was not declared, is refused with
        // false and changes nothing.
        Assert.False(fsm.Variables.SetInt("enableManualMode", 1));
        Assert.False(fsm.Variables.SetBool("missing", true));
        Assert.Equal(3, fsm.Variables.GetInt("attackId"));
        host.StepFrames(3);
        // Three frames in Idle also show that the refused SetInt did not switch the bool on.
        Assert.Equal("Idle", fsm.ActiveStateName);
        Assert.True(fsm.Variables.SetBool("enableManualMode", true));
        host.Step();
        // One frame covers both moves: the test in Idle leads to Manual, whose comparison of
        // attackId with 3 already holds on entry.
        Assert.Equal("Three", fsm.ActiveStateName);
    }

    [Fact]
    public void Each_object_gets_its_own_variables_and_disabling_leaves_the_state_and_enabling_starts_over()
    {
        var g = new FsmBuilder("g").Int("n")
            .State("A", s => s.Do(() => new Probe(log, "a")).On("GO", "B"))
            .State("B", s => s.Do(() => new Wait(0.25f, "BACK")).On("BACK", "A"))
            .Build();
        var one = Run(g, out _);
        var two = Run(g, out _);
        one.Variables.SetInt("n", 5);
        // Both come from the same graph, yet setting n on one leaves the other at its starting
        // value.
        Assert.Equal(0, two.Variables.GetInt("n"));
        host.Step();
        one.SendEvent("GO");
        Assert.Equal("B", one.ActiveStateName);
        // The wait is 0.25 s: two frames make 0.2 s and B holds, the third makes 0.3 s and BACK is
        // sent.
        host.StepFrames(2);
        Assert.Equal("B", one.ActiveStateName);
        host.Step();
        Assert.Equal("A", one.ActiveStateName);

        log.Clear();
        two.Enabled = false;
        // No frame ran since the log was cleared, so the single exit belongs to the graph just
        // disabled.
        Assert.Equal(["a.exit"], log);
        Assert.Equal("", two.ActiveStateName);
        two.Enabled = true;
        host.Step();
        Assert.Equal("A", two.ActiveStateName);
        // The other graph was back in A before the log was cleared, so this entry can only come
        // from the one enabled again.
        Assert.Contains("a.enter", log);
    }

    /// <summary>
    /// The numbers are given explicitly because the graph passes a plain 16, which must arrive as
    /// Run.
    /// </summary>
    public enum Mode { Idle = 1, Run = 16 }

    /// <summary>
    /// Found by its type name and called by method name from the graph, so renaming either here
    /// breaks the CallMethod actions that spell them out.
    /// </summary>
    private sealed class Target : Component
    {
        public readonly List<string> Calls = [];
        public void OnBaseStateChanged(Mode m) => Calls.Add("state " + m);
        public void Ping() => Calls.Add("ping");
    }

    [Fact]
    public void Generic_actions_call_methods_by_name_and_set_animator_parameters()
    {
        var controller = new AnimatorControllerBuilder("c").Bool("run").Int("attackId").State("Base Layer.stand", null).Build();
        var g = new FsmBuilder("g")
            .State("A", s => s
                .Do(() => new CallMethod("Target", "OnBaseStateChanged", 16))
                .Do(() => new CallMethod("Target", "Ping"))
                .Do(() => new SetAnimatorBool("run", true))
                .Do(() => new SetAnimatorInt("attackId", 4))
                .Do(() => new SendEventAction("LATER", 0.15f))
                .On("LATER", "B"))
            .State("B", _ => { })
            .Build();
        var go = new GameObject("Owner");
        var target = go.AddComponent<Target>();
        var anim = go.AddComponent<Animator>();
        // The controller declares run and attackId, so it is in place before the graph sets them
        // on its first step.
        anim.Controller = controller;
        var fsm = go.AddComponent<Fsm>();
        fsm.Load(g);
        host.Step();
        Assert.Equal(["state Run", "ping"], target.Calls);
        Assert.True(anim.GetBool("run"));
        Assert.Equal(4, anim.GetInteger("attackId"));
        host.Step();
        // The event is due 0.15 s after entry: one frame later 0.1 s have passed, two frames later
        // 0.2 s, and then it moves the graph.
        Assert.Equal("A", fsm.ActiveStateName);
        host.Step();
        Assert.Equal("B", fsm.ActiveStateName);
    }

    [Fact]
    public void Builder_reports_faults_with_the_graph_name()
    {
        using var capture = new Support.LogCapture();
        var g = new FsmBuilder("CharacterBaseFSM").Int("x").Int("x")
            .State("A", s => s.On("GO", "Nowhere"))
            .State("A", _ => { })
            .Global("HURT", "Missing")
            .Start("Missing")
            .Build();
        // The five are the second x, the unknown target of GO, the second state A, the unknown
        // target of HURT and the unknown start state. Build still returns a graph.
        Assert.Equal(5, g.Faults.Count);
        Assert.All(g.Faults, f => Assert.StartsWith("graph CharacterBaseFSM:", f));
        // With an unknown start the graph begins at its state A, and the transition that leads
        // nowhere is left out.
        Assert.Equal("A", g.StartState);
        Assert.Empty(g.States[0].Transitions);
    }

    [Fact]
    public void Prepare_readies_every_action_once_per_loaded_graph_before_any_entry()
    {
        var g = new FsmBuilder("g")
            .State("A", s => s.Do(() => new Probe(log, "a", finishOnEnter: true)).On(FsmGraph.FINISHED, "B"))
            .State("B", s => s.Do(() => new Probe(log, "b")))
            .Build();
        var fsm = Run(g, out _);
        fsm.Prepare();
        fsm.Prepare();
        // The second call adds nothing, and B's action is readied although B has not been entered.
        Assert.Equal(["a.prepare", "b.prepare"], log);
        host.StepFrames(1);
        // Entering does not ready the actions again. A finishes on entry, so B is entered in the
        // same frame.
        Assert.Equal(["a.prepare", "b.prepare", "a.enter", "a.exit", "b.enter"], log);
        // A graph loaded again (the running state left first) has fresh actions, readied again on asking.
        fsm.Load(g);
        // Loading left the running B, which wrote its exit; clearing leaves the log to Prepare.
        log.Clear();
        fsm.Prepare();
        Assert.Equal(["a.prepare", "b.prepare"], log);
    }
}

public sealed class GestureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<Gesture> seen = [];
    private readonly List<string> keys = [];

    /// <summary>
    /// Subscribes to the source in place once the host has been made. A test that swaps the source
    /// must subscribe again, as these handlers stay with the old one.
    /// </summary>
    public GestureTests()
    {
        GestureInput.Source.GestureRecognized += seen.Add;
        GestureInput.Source.KeyPressed += k => keys.Add("down " + k);
        GestureInput.Source.KeyReleased += k => keys.Add("up " + k);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_mouse_drag_is_a_swipe_with_length_angle_and_time_and_a_click_is_a_tap()
    {
        host.MoveMouse(new Vector2(100, 100));
        host.PressMouse();
        host.Step();
        // Halfway along the straight path, so the drag spans several frames and does not jump.
        host.MoveMouse(new Vector2(130, 140));
        host.StepFrames(5);
        host.MoveMouse(new Vector2(160, 180));
        host.ReleaseMouse();
        host.Step();
        var swipe = Assert.Single(seen);
        Assert.Equal(GestureKind.Swipe, swipe.Kind);
        // From (100, 100) to (160, 180) is 60 across and 80 along y: a length of 100 and an angle
        // of atan2(80, 60), about 53.13 degrees.
        Assert.Equal(100f, swipe.Length, 3);
        Assert.Equal(53.13f, swipe.Angle, 2);
        // Six frames of 1/60 s, measured in whole ticks.
        Assert.Equal(Math.Floor(0.1 * Engine.Core.Time.TickRate) / Engine.Core.Time.TickRate, swipe.Duration, 3);

        seen.Clear();
        host.Click(new Vector2(300, 300));
        Assert.Equal(GestureKind.Tap, Assert.Single(seen).Kind);
    }

    [Fact]
    public void The_right_button_is_the_two_finger_defend_and_keys_report_down_and_up()
    {
        host.PressMouse(1);
        host.Step();
        host.StepFrames(3);
        host.ReleaseMouse(1);
        host.Step();
        // The frames in between, with the button held, report nothing more: one gesture for the
        // press and one for the release.
        Assert.Equal([GestureKind.TwoFingerBegan, GestureKind.TwoFingerEnded], seen.Select(g => g.Kind));
        host.TapKey(KeyCode.J);
        Assert.Equal(["down J", "up J"], keys);
    }

    [Fact]
    public void A_scripted_source_stands_in_for_the_mouse_and_sticks_report_name_and_angle()
    {
        var script = new ScriptedGestureSource();
        // Replaced before subscribing, because the handler is attached to whichever source is
        // current at that moment.
        GestureInput.Source = script;
        var got = new List<Gesture>();
        GestureInput.Source.GestureRecognized += got.Add;
        script.Swipe(new Vector2(0, 0), new Vector2(0, -50));
        // The angle keeps the sign of y: straight towards negative y is -90 degrees.
        Assert.Equal(-90f, got[0].Angle, 3);

        var sticks = new List<string>();
        AnalogueStick.Moved += (n, a, s) => sticks.Add($"{n} {a} {s}");
        AnalogueStick.Released += n => sticks.Add(n + " up");
        AnalogueStick.Move("Move", 180f, 2f);
        AnalogueStick.Release("Move");
        // The strength of 2 passed to Move is reported as 1, while name and angle come through
        // unchanged.
        Assert.Equal(["Move 180 1", "Move up"], sticks);
    }

}
