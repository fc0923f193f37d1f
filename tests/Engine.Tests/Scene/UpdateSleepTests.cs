using CsCheck;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// A component asleep is passed over as one whose Update does nothing would be: whatever sleeps, wakes, switches off
/// and on, and is destroyed during the frames, the updates run in the order and on the frames they would run with
/// every component called and the sleepers returning at once.
/// </summary>
public sealed class UpdateSleepTests
{
    private enum Op { Sleep, Wake, Disable, Enable, Destroy }

    // On a frame, the component doing it, the one it acts on and what it does.
    private sealed record Act(int Frame, int Actor, int Target, Op Op);

    private sealed class Sleeper : Component
    {
        public List<string> Log = [];
        public List<Act> Script = [];
        public Sleeper[] All = [];
        public int Index;
        public int Frame;
        // Sleeping as a flag the component tests itself, for the plain run to compare with.
        public bool Pretend, PretendAsleep;

        protected internal override void OnEnable() => PretendAsleep = false;

        protected internal override void Update()
        {
            if (Pretend && PretendAsleep) return;
            Log.Add($"{Frame}:{Index}");
            foreach (var a in Script)
                if (a.Frame == Frame && a.Actor == Index) Apply(All[a.Target], a.Op);
        }

        private void Apply(Sleeper t, Op op)
        {
            if (t.IsDestroyed) return;
            switch (op)
            {
                case Op.Sleep or Op.Wake when Pretend:
                    if (t.IsActiveAndEnabled) t.PretendAsleep = op == Op.Sleep;
                    break;
                case Op.Sleep: t.UpdateAsleep = true; break;
                case Op.Wake: t.UpdateAsleep = false; break;
                case Op.Disable: t.Enabled = false; break;
                case Op.Enable: t.Enabled = true; break;
                case Op.Destroy: Destroy(t); break;
            }
        }
    }

    private static List<string> Run(int count, Act[] script, bool pretend)
    {
        using var host = new HeadlessHost { TickRate = 0 };
        var log = new List<string>();
        var all = new Sleeper[count];
        for (int i = 0; i < count; i++)
        {
            all[i] = new GameObject("S" + i).AddComponent<Sleeper>();
            (all[i].Log, all[i].Script, all[i].All, all[i].Index, all[i].Pretend) = (log, [.. script], all, i, pretend);
        }
        // The first frame sets none asleep; from the second the script runs inside the updates.
        for (int frame = 0; frame < 8; frame++)
        {
            foreach (var s in all) s.Frame = frame;
            host.Step(0.01f);
            // Outside any update too: a component put to sleep or woken between frames.
            foreach (var a in script)
                if (a.Frame == frame && a.Actor == count && !all[a.Target].IsDestroyed)
                {
                    var t = all[a.Target];
                    if (a.Op is Op.Sleep or Op.Wake && pretend) { if (t.IsActiveAndEnabled) t.PretendAsleep = a.Op == Op.Sleep; }
                    else if (a.Op == Op.Sleep) SetAsleep(t, true);
                    else if (a.Op == Op.Wake) SetAsleep(t, false);
                    else if (a.Op == Op.Disable) t.Enabled = false;
                    else if (a.Op == Op.Enable) t.Enabled = true;
                }
        }
        return log;
    }

    private static void SetAsleep(Component c, bool asleep) => Runtime.SetUpdateAsleep(c, asleep);

    [Fact]
    public void Sleepers_are_passed_over_as_updates_that_do_nothing_would_be()
    {
        var gen = Gen.Int[2, 12].SelectMany(n =>
            Gen.Select(Gen.Int[1, 7], Gen.Int[0, n], Gen.Int[0, n - 1],
                    Gen.Frequency((5, Gen.Const(Op.Sleep)), (4, Gen.Const(Op.Wake)), (2, Gen.Const(Op.Disable)), (2, Gen.Const(Op.Enable)), (1, Gen.Const(Op.Destroy))),
                    (f, a, t, op) => new Act(f, a, t, op)).Array[0, 40].Select(s => (n, s)));
        gen.Sample((n, script) =>
        {
            var slept = Run(n, script, pretend: false);
            var plain = Run(n, script, pretend: true);
            Assert.Equal(plain, slept);
        }, iter: 300, threads: 1); // one world per process
    }

    [Fact]
    public void Going_live_again_wakes_a_sleeper_and_setting_it_while_off_does_nothing()
    {
        using var host = new HeadlessHost { TickRate = 0 };
        var log = new List<string>();
        var s = new GameObject("S").AddComponent<Sleeper>();
        s.Log = log;
        host.Step(0.01f);
        SetAsleep(s, true);
        host.Step(0.01f);
        Assert.Single(log);
        s.GameObject.SetActive(false);
        SetAsleep(s, true);
        s.GameObject.SetActive(true);
        host.Step(0.01f);
        Assert.Equal(2, log.Count);
        Assert.False(Runtime.IsUpdateAsleep(s));
    }
}
