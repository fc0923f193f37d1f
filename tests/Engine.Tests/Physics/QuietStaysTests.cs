using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// Stays that every handler hearing them asked to quiet (or that no handler hears) are no longer reported, and what
/// the handlers do is what they do when every stay is reported: the same enters, acts and exits in the same order,
/// whatever the shapes, their moves and switches, and handlers coming, going, waking and changing their minds.
/// </summary>
public sealed class QuietStaysTests
{
    private sealed record Shape(bool Circle, float X, float Y, float W, float H, int Layer, int Parent, bool Body, int Handlers, int Limit);

    /// <summary>Hears everything and never asks for quiet.</summary>
    private sealed class Recorder : Component, ITriggerHandler2D
    {
        public List<string> Log = null!;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {Name}<-{other.Name}");
        public void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {Name}<-{other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {Name}<-{other.Name}");
    }

    /// <summary>
    /// Acts on the first reports with each other shape up to its limit, over all its contacts with it as a block
    /// counts its hits on a target, then asks for quiet: its later stays do nothing until it changes (its counts
    /// start again, and it wakes the shapes whose contacts it hears).
    /// </summary>
    private sealed class Counter : Component, ITriggerHandler2D
    {
        public List<string> Log = null!;
        public int Limit;
        public int Stays;
        private readonly Dictionary<Collider2D, int> acted = [];

        public void OnTriggerEnter2D(Collider2D other)
        {
            Log.Add($"enter {Name}<-{other.Name}");
            Act(other);
        }

        public void OnTriggerStay2D(Collider2D other)
        {
            Stays++;
            Act(other);
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            Log.Add($"exit {Name}<-{other.Name}");
        }

        private void Act(Collider2D other)
        {
            int n = acted.GetValueOrDefault(other);
            if (n < Limit)
            {
                acted[other] = ++n;
                Log.Add($"act {Name}<-{other.Name} {n}");
            }
            if (n >= Limit) Physics2D.QuietStays();
        }

        public void Change(int limit)
        {
            Limit = limit;
            acted.Clear();
            foreach (var c in GameObject.GetComponentsInChildren<Collider2D>(true)) c.WakeStays();
        }
    }

    // Crowds in one band of y, as a battle's fighters stand, on three layers; handlers: none, a counter, two counters,
    // or a counter beside a recorder.
    private static readonly Gen<Shape> Shapes = Gen.Select(Gen.Bool, Gen.Float[-12f, 12f], Gen.Float[-2f, 2f],
        Gen.Float[0.3f, 4f], Gen.Float[0.3f, 3f], Gen.Int[0, 2], Gen.Int[-1, 3], Gen.Int[0, 3])
        .Select(Gen.Int[0, 3], Gen.Int[0, 3], (s, handlers, limit) => new Shape(s.Item1, s.Item2, s.Item3, s.Item4, s.Item5, s.Item6, s.Item7, s.Item8 == 0, handlers, limit));

    private static readonly Gen<(Shape[], int)> Worlds = Gen.Select(Shapes.Array[2, 40], Gen.Int[0, 1 << 20]);

    [Fact]
    public void Handlers_act_as_they_do_when_every_stay_is_reported()
    {
        int quietStays = 0, allStays = 0;
        Worlds.Sample((shapes, seed) =>
        {
            var (all, heardAll) = Run(shapes, seed, quiet: false);
            var (quiet, heardQuiet) = Run(shapes, seed, quiet: true);
            Assert.Equal(all, quiet);
            Assert.True(heardQuiet <= heardAll);
            allStays += heardAll;
            quietStays += heardQuiet;
        }, iter: 150, threads: 1); // one world per process
        // The quiet ones were there to skip.
        Assert.True(quietStays < allStays / 2, $"{quietStays} of {allStays} stays still reported");
    }

    private static (List<string> Log, int Stays) Run(Shape[] shapes, int seed, bool quiet)
    {
        var log = new List<string>();
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        Physics2D.StaysCanQuiet = quiet;
        Physics2D.Gravity = Vector2.Zero;
        // Layer 0 meets 1 and 2; 1 and 2 meet themselves too.
        Physics2D.IgnoreLayerCollision(0, 0);
        Physics2D.IgnoreLayerCollision(1, 2);
        var rnd = new Random(seed);
        var parents = new GameObject[4];
        for (int i = 0; i < parents.Length; i++)
        {
            parents[i] = new GameObject("P" + i);
            parents[i].Transform.Position = new Vector3(i * 2f - 3f, 0f, 0f);
            if (i % 2 == 0) parents[i].AddComponent<Rigidbody2D>().IsKinematic = true;
            if (i < 2) parents[i].AddComponent<Counter>().Limit = i + 1;
        }
        var objects = new List<GameObject>(parents);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var c = ShapeObjects.Make("S" + i, s.Parent >= 0 ? parents[s.Parent].Transform : null, s.Layer, s.X, s.Y, s.W, s.H, s.Circle,
                s.Body ? ShapeObjects.Kinematic : null);
            var go = c.GameObject;
            c.IsTrigger = i % 3 != 0;
            if (s.Handlers >= 1) go.AddComponent<Counter>().Limit = s.Limit;
            if (s.Handlers == 2) go.AddComponent<Counter>().Limit = (s.Limit + 1) % 4;
            if (s.Handlers == 3) go.AddComponent<Recorder>();
            objects.Add(go);
            colliders.Add(c);
        }
        foreach (var go in objects) Hand(go, log);
        for (int step = 0; step < 16; step++)
        {
            host.Step();
            log.Add("step");
            foreach (var c in colliders)
                switch (rnd.Next(60))
                {
                    case 0: c.Transform.Position += new Vector3(rnd.NextSingle() * 6f - 3f, rnd.NextSingle() - 0.5f, 0f); break;
                    case 1: c.Enabled = !c.Enabled; break;
                    case 2: c.GameObject.Layer = rnd.Next(3); break;
                    case 3 when rnd.Next(3) == 0: c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
                    case 4 when c.GetComponent<Rigidbody2D>() is { } b: b.Enabled = !b.Enabled; break;
                }
            // Now and then one handler changes, comes, goes, or its body does.
            if (rnd.Next(3) != 0) continue;
            var go = objects[rnd.Next(objects.Count)];
            switch (rnd.Next(6))
            {
                case 0 or 1 when go.GetComponent<Counter>() is { } counter: counter.Change(rnd.Next(4)); break;
                case 2 when go.GetComponent<Counter>() is { } counter: counter.Enabled = !counter.Enabled; break;
                case 3: Hand(go.AddComponent<Counter>(), log, rnd.Next(4)); break;
                case 4 when go.GetComponent<Counter>() is { } counter: EngineObject.DestroyImmediate(counter); break;
                case 5 when go.GetComponent<Rigidbody2D>() is { } b: b.Enabled = !b.Enabled; break;
            }
        }
        int stays = objects.SelectMany(o => o.GetComponents<Counter>()).Sum(c => c.Stays);
        Physics2D.StaysCanQuiet = true;
        return (log, stays);
    }

    private static void Hand(GameObject go, List<string> log)
    {
        foreach (var c in go.GetComponents<Counter>()) c.Log = log;
        if (go.GetComponent<Recorder>() is { } r) r.Log = log;
    }

    private static void Hand(Counter c, List<string> log, int limit)
    {
        c.Log = log;
        c.Limit = limit;
    }

    private sealed class Quiet : Component, ITriggerHandler2D
    {
        public List<string> Log = null!;
        public void OnTriggerEnter2D(Collider2D other)
        {
            Log.Add($"enter {Name}");
            Physics2D.QuietStays();
        }
        public void OnTriggerStay2D(Collider2D other)
        {
            Log.Add($"stay {Name}");
            Physics2D.QuietStays();
        }
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {Name}");
    }

    [Fact]
    public void A_quiet_contact_still_exits_and_stays_again_once_woken_or_heard_by_a_new_handler()
    {
        var log = new List<string>();
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        var zone = new GameObject("Zone");
        var area = zone.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        zone.AddComponent<Quiet>().Log = log;
        var mover = new GameObject("Mover");
        mover.AddComponent<Rigidbody2D>().IsKinematic = true;
        mover.AddComponent<BoxCollider2D>();

        host.StepFrames(3);
        Assert.Equal(["enter Zone"], log);

        area.WakeStays();
        host.StepFrames(3);
        Assert.Equal(["enter Zone", "stay Zone"], log);

        // A second handler that never asks: both hear every stay.
        log.Clear();
        zone.AddComponent<Recorder>().Log = log;
        host.StepFrames(2);
        Assert.Equal(["stay Zone", "stay Zone<-Mover", "stay Zone", "stay Zone<-Mover"], log);

        EngineObject.DestroyImmediate(zone.GetComponent<Recorder>());
        log.Clear();
        host.StepFrames(3);
        Assert.Equal(["stay Zone"], log);

        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        Assert.Equal(["stay Zone", "exit Zone"], log);
    }
}
