namespace Game.Net;

/// <summary>The network modules of the client, as the generator found them, plus any added at run time.</summary>
public static partial class NetModules
{
    private static readonly object Gate = new();
    private static readonly List<INetModule> Extra = [];

    /// <summary>Built-in modules first, then the added ones in the order they were added.</summary>
    public static IReadOnlyList<INetModule> All
    {
        get
        {
            lock (Gate) return [.. CreateBuiltIn(), .. Extra];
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
