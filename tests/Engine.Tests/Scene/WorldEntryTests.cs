using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// The test framework's world per test (tests/Shared/Framework) and the failure of code that runs outside every
/// world: a constructor already runs in its test's fresh world, and a thread started without the flow has none.
/// </summary>
public sealed class WorldEntryTests : IDisposable
{
    private static readonly WorldLocal<int> constructed = new();
    private readonly World built;

    public WorldEntryTests()
    {
        built = World.Current;
        constructed.Value++;
    }

    public static TheoryData<int> Rows => [1, 2, 3];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [MemberData(nameof(Rows), DisableDiscoveryEnumeration = true)]
    public async Task Each_test_runs_from_its_constructor_to_its_end_in_a_fresh_world(int row)
    {
        Assert.True(row > 0);
        // One constructor counted: rows run one after another in one test case do not share a world.
        Assert.Equal(1, constructed.Value);
        Assert.Same(built, World.Current);
        await Task.Yield();
        Assert.Same(built, World.Current);
        Assert.Same(built, await Task.Run(() => World.Current));
    }

    [Fact]
    public void Code_outside_every_world_fails_naming_the_fault_until_it_enters_one()
    {
        Exception? outside = null, local = null;
        World? entered = null;
        var thread = new Thread(() =>
        {
            outside = Record.Exception(() => World.Current);
            local = Record.Exception(() => { constructed.Value++; });
            using (built.Enter()) entered = World.Current;
        });
        // A thread started without the flow, as a native callback's or a finalizer's is.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        var e = Assert.IsType<InvalidOperationException>(outside);
        Assert.StartsWith("no world is current", e.Message);
        Assert.Contains("World.EnterNew()", e.Message);
        Assert.IsType<InvalidOperationException>(local);
        Assert.Same(built, entered);
    }

    public void Dispose() => Assert.Same(built, World.Current);
}
