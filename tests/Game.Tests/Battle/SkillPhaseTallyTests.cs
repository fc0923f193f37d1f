using Engine.Scene;
using Game.Battle.Graphs;
using Game.Battle.Skills;

namespace Game.Tests.Battle;

/// <summary>
/// Skill phases counting hits and hurts through a shared tally, against phases that each add their own handlers (the
/// way they counted before): random subscriptions, runs, clears, hits and hurts, with other handlers between that start
/// or stop a phase or read its counts in the middle of an event.
/// </summary>
public sealed class SkillPhaseTallyTests
{
    private const int PHASES = 4;

    /// <summary>A phase as it counted with handlers of its own.</summary>
    private sealed class OwnHandlers
    {
        private bool _active;
        public int Hits, MainHits, Hurts;

        public void Subscribe(BaseAttackState a)
        {
            a.OnHitEvent += (_, _) =>
            {
                if (!_active) return;
                Hits++;
                if (!a.IsSubHit) MainHits++;
            };
            a.OnHurtEvent += () => { if (_active) Hurts++; };
        }

        public void Start() => _active = true;
        public void Stop() => _active = false;
        public void Clear() => Hits = MainHits = Hurts = 0;
        public (int, int, int) Read() => (Hits, MainHits, Hurts);
    }

    /// <summary>A phase counting with the fighter's tally.</summary>
    private sealed class Tallied
    {
        private SkillPhaseTally.Counts _counts;

        public void Subscribe(BaseAttackState a) => _counts.Attach(SkillPhaseTally.Join(a));
        public void Start() => _counts.Start();
        public void Stop() => _counts.Stop();
        public void Clear() => _counts.Clear();
        public (int, int, int) Read() => (_counts.Hits, _counts.MainHits, _counts.Hurts);
    }

    /// <summary>One fighter's state and phases, the way they count given as actions on a phase's index.</summary>
    private sealed class Side
    {
        public readonly BaseAttackState Attack;
        public readonly BaseAttackState Other;
        public readonly bool[] Subscribed = new bool[PHASES];
        public readonly List<string> Log = [];
        public readonly Action<int> Subscribe, Start, Stop, Clear;
        public readonly Func<int, (int, int, int)> Read;

        public Side(string name, bool tallied)
        {
            var go = new GameObject(name);
            Attack = go.AddComponent<BaseAttackState>();
            Other = new GameObject(name + " other").AddComponent<BaseAttackState>();
            if (tallied)
            {
                var p = Enumerable.Range(0, PHASES).Select(_ => new Tallied()).ToArray();
                (Subscribe, Start, Stop, Clear, Read) = (i => p[i].Subscribe(Attack), i => p[i].Start(), i => p[i].Stop(), i => p[i].Clear(), i => p[i].Read());
            }
            else
            {
                var p = Enumerable.Range(0, PHASES).Select(_ => new OwnHandlers()).ToArray();
                (Subscribe, Start, Stop, Clear, Read) = (i => p[i].Subscribe(Attack), i => p[i].Start(), i => p[i].Stop(), i => p[i].Clear(), i => p[i].Read());
            }
        }

        public string Counts() => string.Join(" ", Enumerable.Range(0, PHASES).Select(i => Read(i).ToString()));
    }

    /// <summary>Applies step <paramref name="op"/> (with its numbers) to one side.</summary>
    private static void Apply(Side s, int op, int phase, int arg)
    {
        switch (op)
        {
            case 0:
                if (s.Subscribed[phase]) return;
                s.Subscribed[phase] = true;
                s.Subscribe(phase);
                break;
            case 1: s.Start(phase); break;
            case 2: s.Stop(phase); break;
            case 3: s.Clear(phase); break;
            case 4: s.Attack.OnHit(s.Other, null, HitType.Normal, isSubHit: arg % 2 == 0); break;
            case 5: s.Attack.OnHurt(s.Other, true, new AttackBlock(), default, default); break;
            case 6:
                // Another handler: what it does to a phase happens at its place among the handlers.
                switch (arg % 3)
                {
                    case 0: s.Attack.OnHurtEvent += () => s.Stop(phase); break;
                    case 1: s.Attack.OnHitEvent += (_, _) => s.Start(phase); break;
                    default:
                        s.Attack.OnHitEvent += (_, _) => s.Log.Add("hit " + s.Counts());
                        s.Attack.OnHurtEvent += () => s.Log.Add("hurt " + s.Counts());
                        break;
                }
                break;
        }
    }

    [Fact]
    public void Shared_tallies_count_what_each_phase_counted_with_its_own_handlers()
    {
        for (int seed = 0; seed < 300; seed++)
        {
            var rng = new Random(seed);
            var old = new Side("Old " + seed, tallied: false);
            var now = new Side("New " + seed, tallied: true);
            int steps = rng.Next(10, 120);
            for (int step = 0; step < steps; step++)
            {
                // Subscriptions come mostly in a row at first, as a graph's phases prepare; others now and then.
                int op = rng.Next(100) switch
                {
                    < 12 => 0,
                    < 27 => 1,
                    < 37 => 2,
                    < 45 => 3,
                    < 70 => 4,
                    < 94 => 5,
                    _ => 6,
                };
                int phase = rng.Next(PHASES), arg = rng.Next(1000);
                Apply(old, op, phase, arg);
                Apply(now, op, phase, arg);
                Assert.True(old.Counts() == now.Counts(), $"seed {seed}, step {step} (op {op}): {old.Counts()} before, {now.Counts()} now");
            }
            Assert.Equal(old.Log, now.Log);
        }
    }

    [Fact]
    public void Phases_subscribing_in_a_row_share_one_handler_and_one_after_another_handler_adds_its_own()
    {
        var attack = new GameObject("Fighter").AddComponent<BaseAttackState>();
        var first = SkillPhaseTally.Join(attack);
        Assert.Same(first, SkillPhaseTally.Join(attack));
        attack.OnHurtEvent += () => { };
        var second = SkillPhaseTally.Join(attack);
        Assert.NotSame(first, second);
        Assert.Same(second, SkillPhaseTally.Join(attack));
    }
}
