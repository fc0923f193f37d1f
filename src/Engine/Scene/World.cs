namespace Engine.Scene;

/// <summary>
/// One running world: what a host's frame loop, its scenes and the game above them keep for one run. The code that
/// runs for a world, and every thread, task and timer it starts, sees it as <see cref="Current"/>; so two worlds (two
/// clients in one test, tests side by side) live in one process without sharing a field. Per-world state is
/// declared as a <see cref="WorldLocal{T}"/>.
/// </summary>
public sealed class World
{
    // The one process-wide switch: which world the running code belongs to. It flows with the execution context,
    // so a thread or task started for a world stays in it.
    private static readonly AsyncLocal<World?> current = new();
    private static int slotCount;
    private static int lastId;

    private readonly Lock gate = new();
    private object?[] slots = new object?[Math.Max(64, Volatile.Read(ref slotCount) * 2)];

    public int Id { get; } = Interlocked.Increment(ref lastId);

    private int hosted;

    /// <summary>Claims the world for a host; false when a host already ran it (a world is run by one host, once).</summary>
    internal bool TakeForHost() => Interlocked.Exchange(ref hosted, 1) == 0;

    /// <summary>
    /// The world the running code belongs to. Code that runs outside every world (a thread or callback started
    /// without the execution context, a static set-up, a test framework without the per-test world) is a fault, named
    /// here rather than given an empty world of its own whose state would silently go nowhere.
    /// </summary>
    public static World Current => current.Value ?? throw NoWorld();

    private static InvalidOperationException NoWorld() => new(
        "no world is current: this code ran outside any world's host or test (a thread, timer or callback started " +
        "without the execution context, or set-up before a world was entered); enter one with World.EnterNew() " +
        "or world.Enter()");

    /// <summary>The current world, or null where none was made yet (for diagnostics that must not make one).</summary>
    public static World? CurrentOrNull => current.Value;

    /// <summary>Makes a fresh world current for the running code and what it starts.</summary>
    public static World EnterNew()
    {
        var world = new World();
        current.Value = world;
        return world;
    }

    /// <summary>
    /// Makes this world current until the scope is disposed: for code that drives two worlds in turn (two clients
    /// in one test). What it starts inside the scope stays in this world.
    /// </summary>
    public Scope Enter()
    {
        var before = current.Value;
        current.Value = this;
        return new Scope(before);
    }

    /// <summary>Runs the action in this world and comes back.</summary>
    public void Run(Action action)
    {
        using (Enter()) action();
    }

    public T Run<T>(Func<T> func)
    {
        using (Enter()) return func();
    }

    public readonly struct Scope(World? before) : IDisposable
    {
        public void Dispose() => current.Value = before;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? Peek(int slot)
    {
        var all = Volatile.Read(ref slots);
        return slot < all.Length ? Volatile.Read(ref all[slot]) : null;
    }

    // First use of a slot in this world: made under the gate so a network thread and the main thread agree on one.
    internal object GetOrAdd(int slot, Func<object> make)
    {
        lock (gate)
        {
            var all = slots;
            if (slot >= all.Length)
            {
                Array.Resize(ref all, Math.Max(slot + 1, all.Length * 2));
                Volatile.Write(ref slots, all);
            }
            if (all[slot] is { } made) return made;
            var value = make();
            Volatile.Write(ref all[slot], value);
            return value;
        }
    }

    public override string ToString() => $"world {Id}";
}

/// <summary>
/// A value each <see cref="World"/> holds apart, in place of a static field: declared once as a static readonly
/// field, read and written through <see cref="Value"/> (a reference into the current world's copy). A world's
/// copy starts from the factory (or the type's default) on its first use, so a new world needs no clearing.
/// </summary>
public sealed class WorldLocal<T>
{
    private sealed class Box(T value)
    {
        public T Value = value;
    }

    private readonly int slot = World.NewSlot();
    private readonly Func<T>? create;
    private readonly Func<object> makeBox;

    public WorldLocal()
    {
        makeBox = () => new Box(default!);
    }

    public WorldLocal(Func<T> create)
    {
        this.create = create;
        makeBox = () => new Box(this.create());
    }

    /// <summary>The current world's copy.</summary>
    public ref T Value => ref BoxIn(World.Current).Value;

    /// <summary>The copy of a given world.</summary>
    public ref T In(World world) => ref BoxIn(world).Value;

    /// <summary>True when the current world has used this value (so reading it would not make it).</summary>
    public bool IsMade => World.CurrentOrNull?.Peek(slot) is Box;

    private Box BoxIn(World world) => world.Peek(slot) as Box ?? (Box)world.GetOrAdd(slot, makeBox);
}
