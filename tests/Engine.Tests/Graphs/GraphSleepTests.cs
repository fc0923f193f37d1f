using CsCheck;
using Engine.Core;
using Engine.Graphs;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphs;

/// <summary>
/// Graphs that only wait are not stepped until their wait may end or something reaches them (an event, a variable their
/// tests look at written), and nothing anyone can see differs: the same transitions on the same ticks, the same state times read at any moment, under any time scale.
/// </summary>
public sealed class GraphSleepTests
{
    /// <summary>Done at once; tells the log the state time its state is left at.</summary>
    private sealed class Mark(List<string> log, string name) : FsmStateAction
    {
        public override void OnEnter() => Finish();
        public override void OnExit() => log.Add($"{Time.TickCount} {name} left {Fsm.ActiveStateName} at {StateTime:R}");
    }

    /// <summary>Never done, nothing to update: tells the log the state time its state is left at.</summary>
    private sealed class Note(List<string> log, string name, Dictionary<string, Note>? open = null) : FsmStateAction
    {
        public override void OnEnter() { if (open != null) open[name] = this; }
        public override void OnExit() => log.Add($"{Time.TickCount} {name} left {Fsm.ActiveStateName} at {StateTime:R}");
    }

    /// <summary>Work in the fixed steps alone, never done.</summary>
    private sealed class FixedCount(List<string> log, string name) : FsmStateAction
    {
        private int steps;
        public override void OnFixedUpdate() => log.Add($"{Time.TickCount} {name} fixed {++steps}");
    }

    /// <summary>
    /// Busy every frame: on the ticks the script names it sends an event to another graph, reads its state time, or
    /// writes one of the variables its tests look at.
    /// </summary>
    private sealed class Meddler(List<string> log, Func<long, (int Target, int What)> script, Func<int, Fsm?> graphs) : FsmStateAction
    {
        public override void OnUpdate()
        {
            var (target, what) = script(Time.TickCount);
            if (graphs(target) is not { } g) return;
            if (what == 1) g.SendEvent("GO");
            else if (what == 2) log.Add($"{Time.TickCount} meddler reads {target} at {g.StateTime:R}");
            else if (what == 3) Write(g, (int)Time.TickCount);
        }
    }

    /// <summary>Writes the variables the tests look at, some to what they hold already, by either way of writing.</summary>
    private static void Write(Fsm g, int draw)
    {
        switch (draw % 4)
        {
            case 0: g.Variables.SetBool("on", !g.Variables.GetBool("on")); break;
            case 1: if (g.Variables.Find("on", FsmVariableType.Bool) is { } on) on.BoolValue = draw % 8 == 1; break;
            case 2: g.Variables.SetInt("n", draw / 4 % 3); break;
            default: g.Variables.SetFloat("x", draw % 3); break;
        }
    }

    private static readonly string[] Scales = ["1", "0.5", "0.3", "0", "1.7", "0.01"];

    private static (List<string> Log, int Slept) Run(int seed, bool sleeps)
    {
        var r = new Random(seed);
        var log = new List<string>();
        using var host = new HeadlessHost { FrameTime = 1f / Time.DefaultTickRate };
        host.Renderer.Record = false;
        FsmSystem.Sleeps = sleeps;
        var fsms = new List<Fsm>();
        Fsm? Graph(int i) => i < fsms.Count && fsms[i].IsActiveAndEnabled ? fsms[i] : null;
        // What each meddler does on each tick, drawn ahead so that both runs draw alike.
        var plan = new Dictionary<(int, long), (int, int)>();
        // The idle states' notes, for the outside to finish.
        var open = new Dictionary<string, Note>();
        int count = r.Next(4, 24);
        for (int i = 0; i < count; i++)
        {
            string name = "g" + i;
            float wait = r.Next(4) == 0 ? (float)r.NextDouble() * 0.05f : (float)r.NextDouble() * 1.5f;
            int kind = r.Next(7);
            var b = new FsmBuilder(name).Bool("on").Int("n").Float("x");
            switch (kind)
            {
                case 6: // tests of variables every frame, which others write: a chase that strikes once the target is held
                    b.State("Chase", s => s.Do(() => new Mark(log, name)).Do(() => new BoolTest("on", "HELD", null) { EveryFrame = true })
                         .Do(() => new IntCompare("n", 1, null, null, "FAR") { EveryFrame = true }).Do(() => new Wait(wait, "LOOK"))
                         .On("HELD", "Strike").On("FAR", "Far").On("LOOK", "Chase"))
                     .State("Strike", s => s.Do(() => new Mark(log, name)).Do(() => new BoolTest("on", null, "LOST") { EveryFrame = true }).On("LOST", "Chase"))
                     .State("Far", s => s.Do(() => new Mark(log, name)).Do(() => new IntCompare("n", 1, "NEAR", "NEAR", "STAY") { EveryFrame = true }).On("NEAR", "Chase"));
                    break;
                case 0: // look, rest, look again: an AI's cycle
                    b.State("Think", s => s.Do(() => new Mark(log, name)).On(FsmGraph.FINISHED, "Rest"))
                     .State("Rest", s => s.Do(() => new Mark(log, name)).Do(() => new Wait(wait)).On(FsmGraph.FINISHED, "Think").On("GO", "Think"));
                    break;
                case 1: // idle until told, then busy for a while
                    b.State("Idle", s => s.Do(() => new Note(log, name, open)).On("GO", "Busy").On(FsmGraph.FINISHED, "Busy"))
                     .State("Busy", s => s.Do(() => new Note(log, name)).Do(() => new Wait(wait, "BACK")).On("BACK", "Idle").On("GO", "Busy"));
                    break;
                case 2: // a wait on the real clock, looked at every frame
                    b.State("Real", s => s.Do(() => new Mark(log, name)).Do(() => new Wait(wait, null, realTime: true)).On(FsmGraph.FINISHED, "Again").On("GO", "Again"))
                     .State("Again", s => s.Do(() => new Mark(log, name)).Do(() => new Wait(wait)).On(FsmGraph.FINISHED, "Real"));
                    break;
                case 5: // work in fixed steps
                    b.State("Fixed", s => s.Do(() => new Mark(log, name)).Do(() => new FixedCount(log, name)).On("GO", "Fixed"));
                    break;
                default: // a meddler with events and reads for the others, before and after it in the walk
                    int me = i;
                    b.State("Meddle", s => s.Do(() => new Mark(log, name)).Do(() => new Meddler(log, t => plan.GetValueOrDefault((me, t)), Graph)).On("GO", "Meddle"));
                    break;
            }
            var go = new GameObject(name);
            var fsm = go.AddComponent<Fsm>();
            fsm.Load(b.Build());
            fsm.StateChanged += (f, ev, to) => log.Add($"{Time.TickCount} {f.FsmName} {ev}->{to}");
            fsms.Add(fsm);
        }
        int slept = 0;
        for (long tick = 0; tick < 400; tick++)
        {
            for (int i = 0; i < count; i++)
                if (r.Next(12) == 0) plan[(i, tick + 1)] = (r.Next(count), r.Next(1, 4));
            if (r.Next(40) == 0) Time.TimeScale = float.Parse(Scales[r.Next(Scales.Length)], System.Globalization.CultureInfo.InvariantCulture);
            // From outside the walk: events, reads, a state set, graphs switched off and on.
            int k = r.Next(count);
            switch (r.Next(30))
            {
                case 0: Graph(k)?.SendEvent("GO"); break;
                case 1: log.Add($"{tick} outside reads {k} at {(Graph(k)?.StateTime ?? -1f):R}"); break;
                case 2: fsms[k].Enabled = !fsms[k].Enabled; break;
                case 3: if (Graph(k) is { } g && g.Graph!.States.Count > 1) g.SetState(g.Graph.States[1].Name); break;
                case 4 or 5: if (open.TryGetValue("g" + k, out var note)) note.Finish(); break;
                case 6 or 7 or 8: if (Graph(k) is { } w) Write(w, r.Next()); break;
            }
            host.Step();
            slept += FsmSystem.Counts.Sleeping;
        }
        foreach (var f in fsms) log.Add($"end {f.FsmName} {f.ActiveStateName} {f.StateTime:R}");
        return (log, slept);
    }

    [Fact]
    public void Graphs_that_sleep_through_their_waits_do_all_that_graphs_stepped_every_frame_do()
    {
        long slept = 0, graphTicks = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var (stepped, _) = Run(seed, sleeps: false);
            var (sleeping, count) = Run(seed, sleeps: true);
            Assert.Equal(stepped, sleeping);
            slept += count;
            graphTicks += stepped.Count;
        }, iter: 60, threads: 1); // one world per process
        Assert.True(slept > 10_000, $"graphs slept only {slept} graph-ticks");
    }

    [Fact]
    public void Equal_steps_slept_through_add_up_to_what_adding_them_one_by_one_gives()
    {
        // Times and steps as a crowd's graphs meet them (multiples of a tick at time scales of a few bits) and any others.
        var fine = Gen.Select(Gen.Int[0, 1 << 20], Gen.Int[0, 12]).Select(static (m, e) => m * MathF.ScaleB(1f, -e));
        var odd = Gen.Float[0f, 5000f];
        var time = Gen.Frequency((3, fine), (1, odd), (1, Gen.Int[0, 4].Select(static i => new[] { 0f, -0f, -1f, float.PositiveInfinity, float.NaN }[i])));
        var step = Gen.Frequency((3, Gen.Select(Gen.Int[1, 64], Gen.Int[0, 12]).Select(static (m, e) => m * MathF.ScaleB(1f, -6 - e))),
            (1, Gen.Float[0f, 1f]), (1, Gen.Int[0, 4].Select(static i => new[] { 0f, -0f, -0.25f, float.Epsilon, float.NaN }[i])));
        int atOnce = 0;
        Gen.Select(time, step, Gen.Int[1, 1024]).Sample((t, d, n) =>
        {
            float byOne = t;
            for (int i = 0; i < n; i++) byOne += d;
            float added = t;
            if (!FsmSystem.TryAddEqual(ref added, d, n))
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(t), BitConverter.SingleToInt32Bits(added));
                return;
            }
            atOnce++;
            Assert.Equal(BitConverter.SingleToInt32Bits(byOne), BitConverter.SingleToInt32Bits(added));
        }, iter: 20_000);
        Assert.True(atOnce > 2_000, $"only {atOnce} sums were added at once");
        // The tick at a steady scale, over the longest sleep the kept steps allow.
        float state = 3f;
        Assert.True(FsmSystem.TryAddEqual(ref state, 1f / 64, 1024));
        Assert.Equal(19f, state);
    }
}
