using CsCheck;
using Engine.Scene;
using Game.Assets;

namespace Game.Tests.Assets;

/// <summary>
/// The instances a pool has out keep the order a plain list keeps through adds, removals from anywhere (mostly near
/// the front, as sparks come back), searches and reserved room: the pool hands out, finds and takes back in the same
/// order as before.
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
}
