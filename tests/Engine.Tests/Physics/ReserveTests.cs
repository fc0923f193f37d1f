using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// A crowd whose colliders were reserved steps, casts and switches its hit areas on and off without growing a list:
/// the first steps of a battle allocate nothing once its level asked for room.
/// </summary>
public sealed class ReserveTests
{
    private const int HURT = 3, HIT = 4, PROP = 6;

    private sealed class Counter : Component, ITriggerHandler2D
    {
        public int Contacts;
        public void OnTriggerEnter2D(Collider2D other) => Contacts++;
        public void OnTriggerStay2D(Collider2D other) => Contacts++;
        public void OnTriggerExit2D(Collider2D other) => Contacts++;
    }

    [Theory]
    [InlineData(40, 2)]
    [InlineData(300, 3)]
    public void A_reserved_crowd_steps_casts_and_switches_its_hit_areas_allocating_nothing(int fighters, int hitAreas)
    {
        // The same battle once before, in a world of its own, so the code it runs is compiled and its types set up.
        Battle(fighters, hitAreas);
        // A collection made meanwhile for another thread can count the rest of this thread's allocation block as
        // allocated, so the battle is fought a few times: what the code allocates shows in every one of them.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 4 && least > 0; attempt++)
        {
            var (allocated, contacts) = Battle(fighters, hitAreas);
            Assert.True(contacts > fighters, $"only {contacts} contacts were reported");
            least = Math.Min(least, allocated);
        }
        Assert.Equal(0, least);
    }

    private static (long Allocated, int Contacts) Battle(int fighters, int hitAreas)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f, TickRate = 0 };
        // The host's own first frame, before the battle is built.
        host.Step();
        Physics2D.Gravity = Vector2.Zero;
        Physics2D.IgnoreLayerCollision(HURT, HURT);
        Physics2D.IgnoreLayerCollision(HIT, HIT);
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(fighters * 60f, 4f);
        var counters = new List<Counter> { floor.AddComponent<Counter>() };
        // A prop of the level's own, a trigger on a layer the level never asks room for.
        var prop = new GameObject("Prop") { Layer = PROP };
        var propBox = prop.AddComponent<BoxCollider2D>();
        propBox.Size = new Vector2(fighters * 30f, 30f);
        propBox.IsTrigger = true;
        counters.Add(prop.AddComponent<Counter>());
        var hits = new List<Collider2D>();
        for (int i = 0; i < fighters; i++)
        {
            var root = new GameObject("Fighter " + i);
            root.Transform.Position = new Vector3(i * 25f, 2f, 0f);
            root.AddComponent<Rigidbody2D>().IsKinematic = true;
            root.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 2f);
            var hurt = new GameObject("Hurt", root.Transform) { Layer = HURT };
            var hurtBox = hurt.AddComponent<BoxCollider2D>();
            hurtBox.Size = new Vector2(8f, 20f);
            hurtBox.IsTrigger = true;
            counters.Add(hurt.AddComponent<Counter>());
            for (int k = 0; k < hitAreas; k++)
            {
                var hit = new GameObject("Hit " + k, root.Transform) { Layer = HIT };
                var box = hit.AddComponent<BoxCollider2D>();
                // Some reach far past the crowd's mean width, as a sweep's wide shapes do.
                box.Size = new Vector2(k == 0 ? 120f : 20f, 10f);
                box.Offset = new Vector2(15f, 8f);
                box.IsTrigger = true;
                box.Enabled = false;
                counters.Add(hit.AddComponent<Counter>());
                hits.Add(box);
            }
        }
        Physics2D.Reserve(0, 1 + fighters);
        Physics2D.Reserve(HURT, fighters);
        Physics2D.Reserve(HIT, fighters * hitAreas);
        // The hit areas, never on yet, start when they first open.
        Runtime.ReserveStarts(hits.Count);
        var results = new RaycastHit2D[8];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 12; step++)
        {
            // Hit areas open in waves and close again; casts between the steps read the broad phase.
            for (int i = 0; i < hits.Count; i++)
                hits[i].Enabled = (i + step) % 3 != 0 && step % 4 != 3;
            for (int i = 0; i < 8; i++)
                Physics2D.BoxCastNonAlloc(new Vector2(i * 25f * fighters / 8f, 10f), new Vector2(2f, 2f), 0f, Vector2.UnitX, results, 200f, 1 << HURT);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, counters.Sum(c => c.Contacts));
    }
}
