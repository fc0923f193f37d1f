/*
 * Builds the same random world twice in one process with a single physics switch set differently,
 * and demands that the two logs of trigger callbacks match line for line. CsCheck draws the
 * shapes, the layer matrix bits and a seed; Run builds the world from them, steps it six times and
 * changes it between steps. Recorders on the shapes write into one shared list, so the order of
 * contacts across objects is compared as well as their number. Two runs are comparable only if
 * they take the same seed and the same shuffle and switches flags, because those decide which
 * random numbers are drawn.
 */
using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// Triggers found layer by layer report exactly what the plain sweep over every shape reports, in its order, step
/// after step, whatever the layout, the layer matrix, moves, switches and layer changes.
/// </summary>
public sealed class TriggerSweepTests
{
    /// <summary>
    /// Parent is an index into the four parents made in Run, with -1 for a shape at the root; Body
    /// gives the shape a kinematic rigidbody of its own.
    /// </summary>
    private sealed record Shape(bool Circle, float X, float Y, float W, float H, int Layer, bool Trigger, int Parent, bool Body);

    private sealed class Recorder : Component, ITriggerHandler2D
    {
        /// <summary>
        /// Null until Run sets it just after adding the component, which has to happen before the
        /// first step raises a callback.
        /// </summary>
        public List<string> Log = null!;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {Name}<-{other.Name}");
        public void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {Name}<-{other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {Name}<-{other.Name}");
    }

    // Crowds in one band of y, as a battle's fighters stand, on a few layers.
    private static readonly Gen<Shape> Shapes = Gen.Select(Gen.Bool, Gen.Float[-20f, 20f], Gen.Float[-2f, 2f],
        Gen.Frequency((6, Gen.Float[0.2f, 4f]), (1, Gen.Float[30f, 80f])), Gen.Float[0.2f, 3f], Gen.Int[0, 5], Gen.Bool,
        Gen.Int[-1, 3]).Select(Gen.Int[0, 3], (s, body) => new Shape(s.Item1, s.Item2, s.Item3, s.Item4, s.Item5, s.Item6, s.Item7, s.Item8, body == 0));

    /// <summary>
    /// From 2 to 50 shapes, an int whose bits fill the layer matrix, and the seed for the moves
    /// between steps.
    /// </summary>
    private static readonly Gen<(Shape[], int, int)> Worlds = Gen.Select(Shapes.Array[2, 50], Gen.Int, Gen.Int[0, 1 << 20]);

    [Fact]
    public void Layered_triggers_report_the_plain_sweeps_contacts_in_its_order()
    {
        Worlds.Sample((shapes, matrix, seed) =>
        {
            var plain = Run(shapes, matrix, seed, layered: false);
            var layered = Run(shapes, matrix, seed, layered: true);
            Assert.Equal(plain, layered);
        }, iter: 120, threads: 1); // one world per process
    }

    /// <summary>
    /// Both runs go layer by layer and differ only in lastOrder, so a mismatch points at the order
    /// the sweep starts from.
    /// </summary>
    [Fact]
    public void Sweeps_from_the_last_steps_order_report_what_sweeps_from_the_ids_order_report()
    {
        // Shapes made in any order of place, then moved, switched and shuffled far at each step.
        Worlds.Sample((shapes, matrix, seed) =>
        {
            var fromIds = Run(shapes, matrix, seed, layered: true, lastOrder: false, shuffle: true);
            var fromLast = Run(shapes, matrix, seed, layered: true, lastOrder: true, shuffle: true);
            Assert.Equal(fromIds, fromLast);
        }, iter: 120, threads: 1); // one world per process
    }

    [Fact]
    public void Layered_triggers_report_the_plain_sweeps_contacts_while_shapes_turn_trigger_or_solid_and_the_matrix_changes()
    {
        // Which layers meet, and which shapes can start a pair, change between steps; few of the shapes are triggers.
        Worlds.Sample((all, matrix, seed) =>
        {
            // Only indices 0, 4, 8 and so on keep their drawn trigger flag: of ten shapes, at most
            // three start as triggers. The rest start solid and can become triggers through the
            // switches during the run.
            var shapes = all.Select((s, i) => s with { Trigger = s.Trigger && i % 4 == 0 }).ToArray();
            var plain = Run(shapes, matrix, seed, layered: false, switches: true);
            var layered = Run(shapes, matrix, seed, layered: true, switches: true);
            Assert.Equal(plain, layered);
        }, iter: 120, threads: 1); // one world per process
    }

    private static List<string> Run(Shape[] shapes, int matrix, int seed, bool layered, bool lastOrder = true, bool shuffle = false, bool switches = false)
    {
        var log = new List<string>();
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        // These settings are static and outlive a run, so each run sets all of them before any
        // shape exists.
        Physics2D.BucketTriggers = layered;
        Physics2D.SweepFromLastOrder = lastOrder;
        Physics2D.Gravity = Vector2.Zero;
        // A random symmetric matrix over the six layers.
        for (int a = 0; a < 6; a++)
            for (int b = a; b < 6; b++)
                Physics2D.IgnoreLayerCollision(a, b, ((matrix >> (a * 6 + b) % 31) & 1) == 0);
        // Stand at x = -3, -1, 1 and 3. The first and third carry a kinematic body, so a shape
        // without a body of its own may or may not have one above it.
        var parents = new GameObject[4];
        for (int i = 0; i < parents.Length; i++)
        {
            parents[i] = new GameObject("P" + i);
            parents[i].Transform.Position = new Vector3(i * 2f - 3f, 0f, 0f);
            if (i % 2 == 0) parents[i].AddComponent<Rigidbody2D>().IsKinematic = true;
        }
        var colliders = new List<Collider2D>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var c = ShapeObjects.Make("S" + i, s.Parent >= 0 ? parents[s.Parent].Transform : null, s.Layer, s.X, s.Y, s.W, s.H, s.Circle,
                s.Body ? ShapeObjects.Kinematic : null);
            c.IsTrigger = s.Trigger;
            c.GameObject.AddComponent<Recorder>().Log = log;
            colliders.Add(c);
        }
        // Seeded alike in both runs and drawn from in the colliders' creation order, so both
        // worlds get the same changes. A further draw made in only one of the runs would shift all
        // later moves and make the logs differ for no fault of the sweep.
        var rnd = new Random(seed);
        for (int step = 0; step < 6; step++)
        {
            host.Step();
            // Written after the step's contacts, so a contact reported a step early or late fails
            // the comparison even if the sequence of contacts is the same.
            log.Add("step");
            foreach (var c in colliders)
                switch (rnd.Next(8))
                {
                    case 0: c.Transform.Position += new Vector3(rnd.NextSingle() * 6f - 3f, rnd.NextSingle() - 0.5f, 0f); break;
                    case 1: c.Enabled = !c.Enabled; break;
                    case 2: c.GameObject.Layer = rnd.Next(6); break;
                    case 3 when c is BoxCollider2D b: b.Size *= rnd.Next(2) == 0 ? 1.5f : 0.6f; break;
                    case 4 when shuffle: c.Transform.Position = new Vector3(rnd.NextSingle() * 40f - 20f, c.Transform.Position.Y, 0f); break;
                    // NaN compares false with every number, which puts a place without an order
                    // among the shapes to be sorted. Case 0 leaves x as NaN, since adding to NaN
                    // gives NaN; case 4 sets a finite x again.
                    case 5 when shuffle && rnd.Next(4) == 0: c.Transform.Position = new Vector3(float.NaN, 0f, 0f); break;
                    case 6 when switches && rnd.Next(3) == 0: c.IsTrigger = !c.IsTrigger; break;
                    case 7 when switches && rnd.Next(8) == 0: Physics2D.IgnoreLayerCollision(rnd.Next(6), rnd.Next(6), rnd.Next(2) == 0); break;
                }
        }
        return log;
    }
}
