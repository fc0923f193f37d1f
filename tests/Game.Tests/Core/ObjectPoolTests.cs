/*
 * Checks that ObjectPool reuses released objects, keeps its counts and hooks in step, and refuses
 * an object it already holds, with Item's counters recording each hook call.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class ObjectPoolTests : CoreFixture
{
    private sealed class Item
    {
        public int Gets, Releases;
    }

    [Fact]
    public void Get_creates_then_reuses_and_runs_the_hooks()
    {
        var pool = new ObjectPool<Item>(i => i.Gets++, i => i.Releases++);
        var a = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));
        pool.Release(a);
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Same(a, pool.Get());
        // The get hook also runs for a newly created object, hence two gets against one release.
        Assert.Equal((2, 1), (a.Gets, a.Releases));
        Assert.Equal(0, pool.countInactive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_an_object_already_in_the_pool_is_logged_and_refused(bool buried)
    {
        var pool = new ObjectPool<Item>(null, i => i.Releases++);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        // Puts b on top of a, so a check of only the last released object would miss the repeat.
        if (buried) pool.Release(b);
        pool.Release(a);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text == "Internal error. Trying to destroy object that is already released to pool.");
        var x = pool.Get();
        var y = pool.Get();
        var z = pool.Get();
        // Had a been stored twice, two of these three gets would return it.
        Assert.Equal(3, new[] { x, y, z }.Distinct().Count());
        Assert.Equal(1, a.Releases);
    }
}
