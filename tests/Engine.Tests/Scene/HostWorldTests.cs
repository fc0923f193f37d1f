/*
 * Checks that each host owns a world with its own scene, clock, posted work and WorldLocal values.
 * Creating a host makes its world current, stepping another host leaves that unchanged, and
 * World.Run enters a given world for one call. Marks is the shared probe: one static field that
 * must read differently in each world.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Engine.Threading;

namespace Engine.Tests.Scene;

/// <summary>Two hosts in one test: each steps its own world, whichever world the caller is in.</summary>
public sealed class HostWorldTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private static readonly WorldLocal<int> Marks = new(() => 0);

    [Fact]
    public void Each_host_steps_its_own_scene_clock_and_posted_work_and_the_caller_stays_where_it_was()
    {
        using var first = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Counter>();
        Marks.Value = 1;
        using var second = new HeadlessHost();
        Assert.NotSame(first.World, second.World);
        Assert.Same(second.World, World.Current);
        var b = new GameObject("b").AddComponent<Counter>();
        Marks.Value = 2;
        int postedInFirst = 0;
        // The second world is current here, so Run is what makes the post belong to the first; the
        // count must be one after that host's three frames.
        first.World.Run(() => MainThread.Post(() => postedInFirst++));

        first.StepFrames(3);
        Assert.Same(second.World, World.Current);
        Assert.Equal((3, 0), (a.Updates, b.Updates));
        Assert.Equal(1, postedInFirst);
        second.StepFrames(2);
        Assert.Equal((3, 2), (a.Updates, b.Updates));

        Assert.Equal(2, Marks.Value);
        Assert.Equal(1, first.World.Run(() => Marks.Value));
        Assert.Equal(1, Marks.In(first.World));
        // The first world has run three frames and the second two, so their clocks must differ.
        Assert.NotEqual(first.World.Run(() => Time.UnscaledTime), second.World.Run(() => Time.UnscaledTime));
        Assert.Single(first.World.Run(() => EngineObject.FindObjectsOfType<Counter>()));
        Assert.Same(b, Assert.Single(EngineObject.FindObjectsOfType<Counter>()));
    }

    [Fact]
    public async Task A_thread_started_in_a_world_stays_in_it()
    {
        using var host = new HeadlessHost();
        World? seen = null;
        var thread = new Thread(() => seen = World.Current);
        thread.Start();
        thread.Join();
        Assert.Same(host.World, seen);
        World? pooled = await Task.Run(() => World.Current);
        Assert.Same(host.World, pooled);
    }

    [Fact]
    public void A_switch_set_before_the_host_belongs_to_the_world_the_host_runs_and_a_second_host_starts_clean()
    {
        Marks.Value = 7;
        using var host = new HeadlessHost();
        Assert.Equal(7, Marks.Value);
        using var next = new HeadlessHost();
        // The second host does not inherit the 7: its world reads 0 from the factory given to
        // Marks.
        Assert.Equal(0, Marks.Value);
        Assert.Equal(7, Marks.In(host.World));
    }
}
