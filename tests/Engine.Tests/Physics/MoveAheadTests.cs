using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// Steps that work the bodies' moves and landings out ahead and write each body once leave every body exactly where,
/// to the bit, and as fast as the steps that write each move as it is made, and report the same contacts in the same
/// order: for bodies at the top of the scene and under moved, turned and scaled parents, shapes on the body or below
/// it, floors under parents, move targets, forces, kinematic, sleeping and switched-off bodies, and bodies under bodies,
/// whatever changes parents between steps.
/// </summary>
public sealed class MoveAheadTests
{
    private sealed record Body(float X, float Y, float Vx, float Vy, int Parent, bool OnChild, bool Circle, int Kind, float Gravity);

    private sealed class Recorder : Component, ITriggerHandler2D
    {
        public List<string> Log = null!;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {Name}<-{other.Name}");
        public void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {Name}<-{other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {Name}<-{other.Name}");
    }

    // Bodies standing on the floor (y 0, at rest), falling onto it, thrown at it sideways, or deep in it; parents -1
    // (none), 0-2 (plain nodes moved, turned and scaled), 3 (a body of its own).
    private static readonly Gen<Body> Bodies = Gen.Select(Gen.Float[-30f, 30f],
        Gen.Frequency((3, Gen.Const(0f)), (2, Gen.Float[-3f, 12f])), Gen.Frequency((3, Gen.Const(0f)), (1, Gen.Float[-40f, 40f])),
        Gen.Frequency((3, Gen.Const(0f)), (1, Gen.Float[-60f, 20f])), Gen.Int[-1, 3], Gen.Bool, Gen.Bool, Gen.Int[0, 7])
        .Select(Gen.Frequency((4, Gen.Const(1f)), (1, Gen.Float[0f, 3f])), (b, g) => new Body(b.Item1, b.Item2, b.Item3, b.Item4, b.Item5, b.Item6, b.Item7, b.Item8, g));

    // One world in four puts bodies under a body, which the steps then move the plain way.
    private static readonly Gen<(Body[], int, bool)> Worlds = Gen.Select(Bodies.Array[1, 30], Gen.Int[0, 1 << 20], Gen.Int[0, 3].Select(n => n == 0));

    [Fact]
    public void Moves_worked_out_ahead_leave_every_body_where_moves_written_one_by_one_leave_it()
    {
        Worlds.Sample((bodies, seed, nested) =>
        {
            if (!nested) bodies = [.. bodies.Select(b => b.Parent == 3 ? b with { Parent = -1 } : b)];
            var plain = Run(bodies, seed, ahead: false);
            var ahead = Run(bodies, seed, ahead: true);
            Assert.Equal(plain, ahead);
        }, iter: 200, threads: 1); // one world per process
    }

    [Fact]
    public void Moves_worked_out_ahead_follow_shapes_turned_solid_bodies_put_under_bodies_and_switched_between_steps()
    {
        Worlds.Sample((bodies, seed, _) =>
        {
            var plain = Run(bodies, seed, ahead: false, relayout: true);
            var ahead = Run(bodies, seed, ahead: true, relayout: true);
            Assert.Equal(plain, ahead);
        }, iter: 200, threads: 1); // one world per process
    }

    [Fact]
    public void A_floor_carried_by_a_moving_body_lands_bodies_where_it_has_moved_to()
    {
        // A floor's shape keeps no body when one comes above it later (a body switched off and on again, or a parent
        // change): the body's move carries it, and a body falling onto it lands on it where it stands after that move.
        List<string> Landing(bool ahead)
        {
            using var host = new HeadlessHost { FrameTime = 1f / 64, TickRate = 0 };
            Physics2D.MovesAhead = ahead;
            Physics2D.Gravity = new Vector2(0f, -2000f);
            var lift = new GameObject("Lift");
            var carrier = lift.AddComponent<Rigidbody2D>();
            carrier.IsKinematic = true;
            carrier.Velocity = new Vector2(0f, 5f);
            var deck = new GameObject("Deck");
            deck.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 2f);
            deck.Transform.SetParent(lift.Transform);
            var faller = new GameObject("Faller");
            faller.Transform.Position = new Vector3(0f, 2f, 0f);
            faller.AddComponent<Rigidbody2D>();
            faller.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
            var log = new List<string>();
            for (int step = 0; step < 6; step++)
            {
                host.Step();
                var body = faller.GetComponent<Rigidbody2D>()!;
                log.Add($"{Bits(faller.Transform.Position)} {Bits(body.Velocity)} {body.IsGrounded}");
            }
            return log;
        }
        var plain = Landing(ahead: false);
        Assert.Contains("True", plain[^1]);
        Assert.Equal(plain, Landing(ahead: true));
    }

    private static List<string> Run(Body[] bodies, int seed, bool ahead, bool relayout = false)
    {
        var log = new List<string>();
        using var host = new HeadlessHost { FrameTime = 1f / 64, TickRate = 0 };
        Physics2D.MovesAhead = ahead;
        Physics2D.Gravity = new Vector2(0f, -2000f);
        Physics2D.IgnoreLayerCollision(3, 0);
        // A floor with its top at y 0, and a ledge under a moved and scaled parent.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -20f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 40f);
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(10f, 3f, 0.5f);
        shelf.Transform.LocalScale = new Vector3(-1.5f, 0.75f, 1f);
        var ledge = new GameObject("Ledge", shelf.Transform);
        ledge.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 2f);
        var parents = new GameObject[4];
        for (int i = 0; i < parents.Length; i++)
        {
            parents[i] = new GameObject("P" + i);
            parents[i].Transform.Position = new Vector3(i * 1.7f - 2.3f, i * 0.3f, 0.25f * i);
            parents[i].Transform.LocalScale = new Vector3(i == 1 ? -1f : 1f + i * 0.2f, 1f + i * 0.1f, 1f);
            parents[i].Transform.LocalRotation = i == 2 ? 30f : 0f;
        }
        parents[3].AddComponent<Rigidbody2D>().Velocity = new Vector2(3f, 0f);
        parents[3].AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
        var rbs = new List<Rigidbody2D>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var s = bodies[i];
            var go = new GameObject("B" + i, s.Parent >= 0 ? parents[s.Parent].Transform : null);
            go.Transform.Position = new Vector3(s.X, s.Y, 0.1f * i);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Velocity = new Vector2(s.Vx, s.Vy);
            rb.GravityScale = s.Gravity;
            switch (s.Kind)
            {
                case 1: rb.IsKinematic = true; break;
                case 2: rb.Sleep(); break;
                case 3: rb.Simulated = false; break;
            }
            var holder = go;
            if (s.OnChild)
            {
                holder = new GameObject("F" + i, go.Transform);
                holder.Transform.LocalPosition = new Vector3(0.5f, -0.25f, 0f);
                holder.Transform.LocalScale = new Vector3(1.25f, 0.8f, 1f);
            }
            Collider2D feet = s.Circle ? holder.AddComponent<CircleCollider2D>() : holder.AddComponent<BoxCollider2D>();
            if (feet is BoxCollider2D box) box.Size = new Vector2(3f, 1f);
            feet.Offset = new Vector2(0f, 0.5f);
            // A hurt area that reports what it meets.
            var hurt = new GameObject("H" + i, go.Transform);
            hurt.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            var area = hurt.AddComponent<BoxCollider2D>();
            area.IsTrigger = true;
            area.Size = new Vector2(2f, 3f);
            hurt.AddComponent<Recorder>().Log = log;
            rbs.Add(rb);
        }
        var rnd = new Random(seed);
        for (int step = 0; step < 10; step++)
        {
            foreach (var rb in rbs)
                switch (rnd.Next(10))
                {
                    case 0: rb.MovePosition(rb.Position + new Vector2(rnd.NextSingle() * 2f - 1f, rnd.NextSingle() - 0.5f)); break;
                    case 1: rb.AddForce(new Vector2(rnd.NextSingle() * 400f - 200f, rnd.NextSingle() * 3000f)); break;
                    case 2: rb.AddForce(new Vector2(rnd.NextSingle() * 10f - 5f, 0f), ForceMode2D.Impulse); break;
                }
            if (step == 5) parents[0].Transform.Position += new Vector3(0.5f, 0f, 0f);
            if (relayout)
                foreach (var rb in rbs)
                    switch (rnd.Next(12))
                    {
                        case 0 when rb.GetComponentInChildren<Collider2D>() is { } c: c.IsTrigger = !c.IsTrigger; break;
                        case 1: rb.Transform.SetParent(rb.Transform.Parent == null ? parents[rnd.Next(4)].Transform : null); break;
                        case 2: rb.Simulated = !rb.Simulated; break;
                        case 3 when rb.GetComponentInChildren<Collider2D>() is { } c: c.Enabled = !c.Enabled; break;
                        // Switched off, its shapes go to a body above it, or with none become floors under a moving body.
                        case 4: rb.Enabled = !rb.Enabled; break;
                        // A plain parent of bodies, or the ledge's, goes under the moving body or back.
                        case 5 when rnd.Next(3) is var k: parents[k].Transform.SetParent(parents[k].Transform.Parent == null ? parents[3].Transform : null); break;
                        case 6: shelf.Transform.SetParent(shelf.Transform.Parent == null ? parents[3].Transform : null); break;
                        // Feet on a layer that passes through the floors, or back.
                        case 7 when rb.GetComponentInChildren<Collider2D>() is { } c: c.GameObject.Layer = c.GameObject.Layer == 0 ? 3 : 0; break;
                    }
            host.Step();
            log.Add("step");
            foreach (var rb in rbs)
            {
                var t = rb.Transform;
                log.Add($"{rb.Name} {Bits(t.LocalPosition)} {Bits(t.Position)} {Bits(rb.Velocity)} {rb.IsGrounded} {rb.IsSleeping()}");
            }
        }
        return log;
    }

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}:{BitConverter.SingleToInt32Bits(v.Y):x8}:{BitConverter.SingleToInt32Bits(v.Z):x8}";
    private static string Bits(Vector2 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}:{BitConverter.SingleToInt32Bits(v.Y):x8}";
}
