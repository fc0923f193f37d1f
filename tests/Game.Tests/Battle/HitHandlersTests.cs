using CsCheck;
using Engine.Hosting;
using Engine.Scene;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Tests.Battle;

/// <summary>
/// A fighter's hit and hurt handlers are called as a multicast delegate calls its list, whatever they add and remove
/// while a hurt is told; the skill phases' shared tallies count what a handler of each in its place would; and
/// handlers that come after the fighter's set-up make nothing.
/// </summary>
public sealed class HitHandlersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly AttackBlock Blow = new() { name = "blow" };

    public void Dispose() => _host.Dispose();

    private static BaseAttackState State() => new GameObject("state").AddComponent<BaseAttackState>();

    private static void Hurt(BaseAttackState s) => s.OnHurt(s, true, Blow, default, default);

    // One handler's owner: each reference to Call is a new delegate equal to the others, as `-= Method` makes.
    private sealed class Probe(int id, List<string> log, Action<int> react)
    {
        public void Call()
        {
            log.Add("h" + id);
            react(id);
        }
    }

    // (kind, a, b): 0 add handler a, 1 remove handler a, 2 tell a hurt, 3/4/5 the next time handler a is called it adds
    // handler b / removes handler b / tells a hurt itself.
    private static readonly Gen<(int Kind, int A, int B)[]> Programs = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 3], Gen.Int[0, 3]).Array[1, 40];

    private static List<string> Run((int Kind, int A, int B)[] program, Action<Callback> add, Action<Callback> remove, Action tell)
    {
        var log = new List<string>();
        var reactions = new List<(int Who, int Kind, int Arg)>();
        Probe[] probes = null!;
        void React(int who)
        {
            int i = reactions.FindIndex(r => r.Who == who);
            if (i < 0) return;
            var (_, kind, arg) = reactions[i];
            reactions.RemoveAt(i);
            if (kind == 3) add(probes[arg].Call);
            else if (kind == 4) remove(probes[arg].Call);
            else { log.Add("tell"); tell(); log.Add("told"); }
        }
        probes = [.. Enumerable.Range(0, 4).Select(i => new Probe(i, log, React))];
        foreach (var (kind, a, b) in program)
        {
            if (kind == 0) add(probes[a].Call);
            else if (kind == 1) remove(probes[a].Call);
            else if (kind == 2) { log.Add("tell"); tell(); log.Add("told"); }
            else reactions.Add((a, kind, b));
        }
        log.Add("end");
        tell();
        return log;
    }

    [Fact]
    public void Hurt_handlers_hear_what_a_multicast_delegate_would_through_adds_and_removals_during_a_hurt()
    {
        Programs.Sample(program =>
        {
            Callback? multicast = null;
            var expected = Run(program, h => multicast += h, h => multicast -= h, () => multicast?.Invoke());
            var state = State();
            var actual = Run(program, h => state.OnHurtEvent += h, h => state.OnHurtEvent -= h, () => Hurt(state));
            EngineObject.DestroyImmediate(state.GameObject);
            Assert.Equal(expected, actual);
        }, threads: 1, iter: 2000);
    }

    // (kind, a, b): 0 a phase makes its tally (joining the last ones where it may), 1 tally a goes on, 2 goes off,
    // 3 is reset, 4 a hit (a sub-hit when b is odd), 5 a hurt, 6 another handler subscribes that turns tally a off
    // when it hears a hurt, 7 the a-th of those leaves.
    private static readonly Gen<(int Kind, int A, int B)[]> TallyPrograms = Gen.Select(Gen.Int[0, 7], Gen.Int[0, 5], Gen.Int[0, 1]).Array[1, 60];

    [Fact]
    public void Shared_tallies_count_what_a_handler_of_each_subscribed_in_its_place_counts()
    {
        TallyPrograms.Sample(program =>
        {
            // The old way: each phase's own handlers, counting while it is on.
            var plain = State();
            var on = new List<bool>();
            var counts = new List<(int Hits, int Main, int Hurts)>();
            // The shared way.
            var shared = State();
            var tallies = new List<HitTally>();
            var others = new List<(Callback Plain, Callback Shared)>();
            // How often the others were heard, the old way and the shared way.
            var heard = new int[2];
            foreach (var (kind, a, b) in program)
            {
                switch (kind)
                {
                    case 0:
                        int k = on.Count;
                        on.Add(false);
                        counts.Add((0, 0, 0));
                        plain.OnHitEvent += (_, _) => { if (on[k]) counts[k] = (counts[k].Hits + 1, counts[k].Main + (plain.IsSubHit ? 0 : 1), counts[k].Hurts); };
                        plain.OnHurtEvent += () => { if (on[k]) counts[k] = (counts[k].Hits, counts[k].Main, counts[k].Hurts + 1); };
                        tallies.Add(HitTally.Make(shared, join: true));
                        break;
                    case 1 or 2 when a < on.Count:
                        on[a] = kind == 1;
                        tallies[a].On = kind == 1;
                        break;
                    case 3 when a < on.Count:
                        counts[a] = (0, 0, 0);
                        tallies[a].Reset();
                        break;
                    case 4:
                        plain.OnHit(plain, null, HitType.Normal, isSubHit: b == 1);
                        shared.OnHit(shared, null, HitType.Normal, isSubHit: b == 1);
                        break;
                    case 5:
                        Hurt(plain);
                        Hurt(shared);
                        break;
                    case 6:
                        int t = a;
                        others.Add((() => { heard[0]++; if (t < on.Count) on[t] = false; }, () => { heard[1]++; if (t < tallies.Count) tallies[t].On = false; }));
                        plain.OnHurtEvent += others[^1].Plain;
                        shared.OnHurtEvent += others[^1].Shared;
                        break;
                    case 7 when a < others.Count:
                        plain.OnHurtEvent -= others[a].Plain;
                        shared.OnHurtEvent -= others[a].Shared;
                        others.RemoveAt(a);
                        break;
                }
                Assert.Equal(counts, tallies.Select(x => (x.Hits, x.MainHits, x.Hurts)));
                Assert.Equal(heard[0], heard[1]);
            }
            EngineObject.DestroyImmediate(plain.GameObject);
            EngineObject.DestroyImmediate(shared.GameObject);
        }, threads: 1, iter: 2000);
    }

    [Fact]
    public void Handlers_that_come_after_the_set_up_and_go_again_make_nothing()
    {
        var state = State();
        state.OnHurtEvent += () => { };
        state.ReserveHandlers(4);
        Callback bar = () => { }, buff = () => { };
        Callback<BaseAttackState, HitType> passive = (_, _) => { };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            state.OnHurtEvent += bar;
            state.OnHurtEvent += buff;
            state.OnHitEvent += passive;
            Hurt(state);
            state.OnHit(state, null, HitType.Normal);
            state.OnHurtEvent -= buff;
            state.OnHurtEvent -= bar;
            state.OnHitEvent -= passive;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
