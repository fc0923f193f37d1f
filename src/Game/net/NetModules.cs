namespace Game.Net;

/// <summary>The client's own messages (<see cref="GameMessages"/>, generated from their declarations), plus any modules added at run time.</summary>
public static class NetModules
{
    private static readonly object Gate = new();
    private static readonly List<INetModule> Extra = [];

    /// <summary>Built-in modules first, then the added ones in the order they were added.</summary>
    public static IReadOnlyList<INetModule> All
    {
        get
        {
            lock (Gate) return [new GameMessages(), .. Extra];
        }
    }

    /// <summary>Adds a module for every network manager created from now on (test and tool messages).</summary>
    public static void Add(INetModule module)
    {
        lock (Gate) Extra.Add(module);
    }

    public static void Remove(INetModule module)
    {
        lock (Gate) Extra.Remove(module);
    }
}
