using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>The casts' broad phase returns exactly the plain walk's hits, in its order, whatever the layout, moves and layer changes.</summary>
public sealed class CastIndexTests
{
    private sealed record Shape(bool Circle, float X, float Y, float W, float H, int Layer, bool Trigger, int Parent, bool Off, bool Asleep);

    private sealed record Probe(int From, bool Line, float X, float Y, float Angle, float Distance, float Height, int Buffer, int Mask);

    // Mostly small shapes near each other, some floors far wider than the rest, and casts of every length and angle
    // (axis-aligned ones too, where the exact test meets edges head-on), some from inside a shape.
    private static readonly Gen<Shape> Shapes = Gen.Select(Gen.Bool, Gen.Float[-40f, 40f], Gen.Float[-8f, 8f],
        Gen.Frequency((6, Gen.Float[0.05f, 4f]), (1, Gen.Float[50f, 200f]), (1, Gen.Const(0f))), Gen.Float[0.05f, 4f],
        Gen.Int[0, 3], Gen.Bool, Gen.Int[-1, 3])
        .Select(Gen.Int[0, 9], (s, extra) => new Shape(s.Item1, s.Item2, s.Item3, s.Item4, s.Item5, s.Item6, s.Item7, s.Item8, extra == 0, extra == 1));

    private static readonly Gen<Probe> Probes = Gen.Select(Gen.Bool, Gen.Float[-50f, 50f], Gen.Float[-10f, 10f],
        Gen.Frequency((3, Gen.Float[0f, 360f]), (2, Gen.Int[0, 3].Select(q => q * 90f))),
        Gen.Frequency((4, Gen.Float[0f, 30f]), (1, Gen.Const(float.PositiveInfinity)), (1, Gen.Const(0f))),
        Gen.Float[0.01f, 3f], Gen.Int[1, 6], Gen.Frequency((3, Gen.Const(-1)), (1, Gen.Int[0, 15])))
        .Select(Gen.Int[-3, 60], (p, from) => new Probe(from, p.Item1, p.Item2, p.Item3, p.Item4, p.Item5, p.Item6, p.Item7, p.Item8));

    private static readonly Gen<(Shape[], Probe[], int)> Worlds = Gen.Select(Shapes.Array[1, 60], Probes.Array[1, 12], Gen.Int[0, 1 << 20]);

    [Fact]
    public void Casts_over_the_index_return_the_plain_walks_hits_before_and_after_moves()
    {
        Worlds.Sample((shapes, probes, seed) =>
        {
            using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
            var colliders = Build(shapes);
            host.Step(); // lists them
            var rnd = new Random(seed);
            Compare(probes, colliders);
            Assert.Equal(colliders.Count(c => c.Enabled), Physics2D.Index.NarrowCount + Physics2D.Index.WideCount);
            // Moves of shapes and parents, resizes, switches, and a step that lists the ones that joined.
            for (int round = 0; round < 3; round++)
            {
                foreach (var c in colliders)
                {
                    switch (rnd.Next(6))
                    {
                        case 0: c.Transform.Position += new Vector3(rnd.NextSingle() * 4f - 2f, rnd.NextSingle() - 0.5f, 0f); break;
                        case 1 when c.Transform.Parent is { } p: p.LocalScale = new Vector3(rnd.Next(2) == 0 ? -1f : 1.5f, 1f, 1f); break;
                        case 2: c.Offset += new Vector2(rnd.NextSingle(), 0f); break;
                        case 3: c.Enabled = !c.Enabled; break;
                        case 4 when c is BoxCollider2D b: b.Size *= 1.5f; break;
                        case 5 when rnd.Next(3) == 0: c.GameObject.Layer = rnd.Next(4); break;
                    }
                    if (rnd.Next(8) == 0) Compare(probes, colliders);
                }
                Compare(probes, colliders);
                if (round == 1) host.Step();
            }
        }, iter: 150, threads: 1); // one world per process
    }

    [Fact]
    public void Shapes_that_join_and_leave_at_steps_are_found_and_let_go_as_the_plain_walk_finds_them()
    {
        Worlds.Sample((shapes, probes, seed) =>
        {
            using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
            Physics2D.Gravity = Vector2.Zero;
            var colliders = Build(shapes);
            host.Step();
            var rnd = new Random(seed);
            Compare(probes, colliders);
            // Attack boxes open and close between steps while their fighters move, and casts come after each step.
            for (int step = 0; step < 5; step++)
            {
                foreach (var c in colliders)
                    switch (rnd.Next(5))
                    {
                        case 0: c.Enabled = !c.Enabled; break;
                        case 1: c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
                        case 2: c.Transform.Position += new Vector3(rnd.NextSingle() * 6f - 3f, rnd.NextSingle() - 0.5f, 0f); break;
                        // Off and on again before the step: it stays listed.
                        case 3 when c.Enabled:
                            c.Enabled = false;
                            c.Enabled = true;
                            break;
                    }
                if (rnd.Next(3) == 0) Compare(probes, colliders);
                host.Step();
                Compare(probes, colliders);
                Assert.Equal(colliders.Count(c => c.Enabled && c.GameObject.ActiveInHierarchy), Physics2D.ColliderCount);
                // A cast over every layer reads them all again: the index then holds exactly the listed shapes.
                Physics2D.LinecastNonAlloc(new Vector2(-60f, 0f), new Vector2(60f, 0f), new RaycastHit2D[1]);
                Assert.Equal(colliders.Count(c => c.Enabled && c.GameObject.ActiveInHierarchy), Physics2D.Index.NarrowCount + Physics2D.Index.WideCount);
            }
        }, iter: 150, threads: 1); // one world per process
    }

    [Fact]
    public void An_index_built_before_the_shapes_joined_takes_the_crowd_that_joins_after_as_narrow_shapes()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        Physics2D.Gravity = Vector2.Zero;
        // Looks before anything is placed build the index on no shapes at all.
        var hits = new RaycastHit2D[3];
        for (int k = 0; k < 5; k++) Physics2D.LinecastNonAlloc(new Vector2(-60f, 0f), new Vector2(60f, 0f), hits);
        var floor = new GameObject("Floor").AddComponent<BoxCollider2D>();
        floor.Size = new Vector2(10_000f, 1f);
        var crowd = new List<Collider2D> { floor };
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Fighter" + i);
            go.Transform.Position = new Vector3(i * 1.5f - 30f, 1f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 2f);
            box.IsTrigger = true;
            crowd.Add(box);
        }
        host.Step();
        var probes = new[] { new Probe(-1, false, -40f, 1f, 0f, 80f, 1f, 3, -1), new Probe(-1, true, 40f, 1f, 180f, 80f, 1f, 5, -1) };
        Compare(probes, crowd);
        // Every fighter read one by one at every cast is what the index is there to spare.
        Assert.Equal((40, 1), (Physics2D.Index.NarrowCount, Physics2D.Index.WideCount));
    }

    private sealed class Recorder : Component, ITriggerHandler2D
    {
        public List<string> Log = null!;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {Name}<-{other.Name}");
        public void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {Name}<-{other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {Name}<-{other.Name}");
    }

    [Fact]
    public void Casts_while_a_crowd_joins_find_it_and_leave_the_steps_contacts_as_they_are()
    {
        Worlds.Sample((shapes, probes, seed) =>
        {
            var quiet = JoinAndStep(shapes, probes, seed, look: false);
            var looked = JoinAndStep(shapes, probes, seed, look: true);
            Assert.Equal(quiet.Where(l => !l.StartsWith("hits", StringComparison.Ordinal)), looked.Where(l => !l.StartsWith("hits", StringComparison.Ordinal)));
            // A look before the step that lists the joining finds what the same look finds after it (nothing moves between).
            var hits = looked.Where(l => l.StartsWith("hits", StringComparison.Ordinal)).ToArray();
            for (int i = 0; i + 1 < hits.Length; i += 2) Assert.Equal(hits[i][6..], hits[i + 1][5..]);
        }, iter: 100, threads: 1); // one world per process
    }

    // The shapes switched off, then most of them on at once between steps, with or without looks before each step.
    private static List<string> JoinAndStep(Shape[] shapes, Probe[] probes, int seed, bool look)
    {
        var log = new List<string>();
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        Physics2D.Gravity = Vector2.Zero;
        var colliders = Build(shapes);
        foreach (var c in colliders)
        {
            c.Enabled = false;
            c.GameObject.AddComponent<Recorder>().Log = log;
        }
        host.Step();
        var rnd = new Random(seed);
        for (int step = 0; step < 4; step++)
        {
            foreach (var c in colliders) c.Enabled = rnd.Next(5) != 0;
            if (look) log.Add("hits0 " + Looks(probes, colliders));
            host.Step();
            if (look) log.Add("hits " + Looks(probes, colliders));
            log.Add("step");
        }
        return log;
    }

    private static string Looks(Probe[] probes, List<Collider2D> colliders) =>
        string.Join(" | ", probes.Select(p => string.Join(",", Cast(p, colliders).Select(h => $"{h.Collider!.Name}@{h.Distance}"))));

    [Fact]
    public void Shapes_listed_after_a_build_over_none_are_indexed_by_place_not_read_at_every_cast()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        Physics2D.Gravity = Vector2.Zero;
        var shapes = Enumerable.Range(0, 40).Select(i => new Shape(false, i * 2f - 40f, 0f, 1f, 1f, i % 2, true, -1, false, false))
            .Append(new Shape(false, 0f, -5f, 200f, 1f, 0, false, -1, false, false)).ToArray();
        var colliders = Build(shapes);
        // A world's first casts come before its first step lists any shape: the index is built over none.
        var hits = new RaycastHit2D[2];
        for (int k = 0; k < 5; k++) Physics2D.BoxCastNonAlloc(new Vector2(-50f, 0f), new Vector2(0.01f, 1f), 0f, Vector2.UnitX, hits, 100f);
        host.Step();
        var probes = new[] { new Probe(-1, false, -50f, 0f, 0f, 100f, 1f, 2, -1), new Probe(-1, true, 50f, 0f, 180f, 30f, 1f, 3, 1), new Probe(3, false, 0f, 0f, 0f, 10f, 2f, 6, -1) };
        Compare(probes, colliders);
        // The floor alone is far wider than the rest.
        Assert.Equal((40, 1), (Physics2D.Index.NarrowCount, Physics2D.Index.WideCount));
    }

    private static List<Collider2D> Build(Shape[] shapes)
    {
        var parents = new GameObject[4];
        for (int i = 0; i < parents.Length; i++)
        {
            parents[i] = new GameObject("Parent" + i);
            parents[i].Transform.Position = new Vector3(i * 3f - 4f, i - 1f, 0f);
            parents[i].Transform.LocalScale = new Vector3(i == 1 ? -1f : 1f + i * 0.25f, 1f, 1f);
            if (i == 2) parents[i].AddComponent<Rigidbody2D>().IsKinematic = true;
        }
        var list = new List<Collider2D>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var c = ShapeObjects.Make("S" + i, s.Parent >= 0 ? parents[s.Parent].Transform : null, s.Layer, s.X, s.Y, s.W, s.H, s.Circle,
                s.Asleep ? go => go.AddComponent<Rigidbody2D>().Simulated = false : null);
            c.IsTrigger = s.Trigger;
            if (s.Off) c.Enabled = false;
            list.Add(c);
        }
        return list;
    }

    private static void Compare(Probe[] probes, List<Collider2D> colliders)
    {
        foreach (var p in probes)
        {
            Physics2D.IndexCasts = false;
            var plain = Cast(p, colliders);
            Physics2D.IndexCasts = true;
            // The first casts after a change walk the mask's layers, the fourth builds the index, the fifth reads it.
            for (int k = 0; k < 5; k++)
            {
                var indexed = Cast(p, colliders);
                Assert.Equal(plain.Length, indexed.Length);
                for (int i = 0; i < plain.Length; i++)
                {
                    Assert.Same(plain[i].Collider, indexed[i].Collider);
                    Assert.Equal(plain[i].Distance, indexed[i].Distance);
                    Assert.Equal(plain[i].Fraction, indexed[i].Fraction);
                    Assert.Equal(plain[i].Point, indexed[i].Point);
                    Assert.Equal(plain[i].Normal, indexed[i].Normal);
                }
            }
        }
    }

    private static RaycastHit2D[] Cast(Probe p, List<Collider2D> colliders)
    {
        var hits = new RaycastHit2D[p.Buffer];
        var origin = p.From >= 0 ? colliders[p.From % colliders.Count].WorldCenter : new Vector2(p.X, p.Y);
        float a = p.Angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        int n = p.Line
            ? Physics2D.LinecastNonAlloc(origin, origin + dir * (float.IsInfinity(p.Distance) ? 1e6f : p.Distance), hits, p.Mask)
            : Physics2D.BoxCastNonAlloc(origin, new Vector2(0.01f, p.Height), 0f, dir, hits, p.Distance, p.Mask);
        return hits[..n];
    }
}
