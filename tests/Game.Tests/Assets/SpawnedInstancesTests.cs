using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets;

namespace Game.Tests.Assets;

/// <summary>
/// The instances a pool has out keep the order a plain list keeps through adds, removals from anywhere (mostly near
/// the front, as sparks come back), searches and reserved room: the pool hands out, finds and takes back in the same
/// order as before. An instance is known by the name its sub-pool was added under, in that pool only.
/// </summary>
public sealed class SpawnedInstancesTests
{
    [Fact]
    public void Instances_out_keep_a_plain_lists_order_through_every_change()
    {
        var objects = Enumerable.Range(0, 64).Select(i => new GameObject("Spark" + i)).ToArray();
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            var list = new SpawnPool.InstanceList();
            var plain = new List<GameObject>();
            for (int step = 0; step < 400; step++)
            {
                switch (r.Next(10))
                {
                    case 0:
                        list.EnsureCapacity(r.Next(0, 80));
                        break;
                    case < 5:
                        var go = objects[r.Next(objects.Length)];
                        list.Add(go);
                        plain.Add(go);
                        break;
                    case < 9 when plain.Count > 0:
                        // Mostly the oldest few, now and then any.
                        int at = r.Next(3) > 0 ? Math.Min(plain.Count - 1, r.Next(4)) : r.Next(plain.Count);
                        list.RemoveAt(at);
                        plain.RemoveAt(at);
                        break;
                    default:
                        var sought = objects[r.Next(objects.Length)];
                        Assert.Equal(plain.FindIndex(g => ReferenceEquals(g, sought)), list.IndexOf(sought));
                        break;
                }
                Assert.Equal(plain.Count, list.Count);
                Assert.Equal(plain, list.ToArray());
                if (plain.Count > 0) Assert.Same(plain[^1], list[plain.Count - 1]);
            }
            Assert.Equal(plain, list);
        }, iter: 200);
    }

    [Fact]
    public void Room_asked_again_for_each_fighter_of_a_crowd_is_made_a_few_times_not_once_a_fighter()
    {
        // A crowd's warm-up asks for two more each fighter: a list made anew a little larger each time is quadratic garbage.
        var list = new SpawnPool.InstanceList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int fighters = 1; fighters <= 1000; fighters++) list.EnsureCapacity(2 * fighters);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Room for 4,000 references, doubled on the way: under twice the last array.
        Assert.InRange(allocated, 4000 * 8, 2 * 8 * 8192 + 1024);
    }

    [Fact]
    public void An_instance_names_its_template_only_in_the_pool_that_holds_its_sub_pool()
    {
        using var host = new HeadlessHost();
        var template = ObjectTemplate.Parse("Spark", """{ "name": "Spark" }""", out _)!;
        var pool = new SpawnPool("Effects");
        var other = new SpawnPool("Others");
        var spark = pool.Spawn("Spark", template, Vector3.Zero, 0f, null).GameObject;
        var smash = pool.Spawn("Smash", template, Vector3.Zero, 0f, null).GameObject;
        // A sub-pool of the other pool handed to this one: its instances are owned here but named by neither.
        var foreign = pool.Spawn(other.AddPrefabPool("Stray", template), Vector3.Zero, 0f, null).GameObject;
        Assert.Equal("Spark", pool.TemplateOf(spark));
        Assert.Equal("Smash", pool.TemplateOf(smash));
        Assert.Equal("", pool.TemplateOf(foreign));
        Assert.Equal("", other.TemplateOf(spark));
        Assert.Equal("", pool.TemplateOf(new GameObject("Loose")));

        // Destroyed, the pool forgets its sub-pools: one kept from before names nothing, a new one of the same name does.
        var kept = pool.GetPrefabPool("Spark")!;
        pool.Destroy();
        Assert.Equal("", pool.TemplateOf(spark));
        Assert.Equal("", pool.TemplateOf(pool.Spawn(kept, Vector3.Zero, 0f, null).GameObject));
        Assert.Equal("Spark", pool.TemplateOf(pool.Spawn("Spark", template, Vector3.Zero, 0f, null).GameObject));
    }
}
