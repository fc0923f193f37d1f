namespace Engine.Scene;

/// <summary>
/// Named drawing layers of world renderers, drawn in the order they were added ("Default" first); inside a
/// layer, renderers draw by their sorting order. Unknown names draw in "Default".
/// </summary>
public static class SortingLayer
{
    public const string Default = "Default";

    // Each world names its own layers.
    private static readonly WorldLocal<List<string>> names = new(() => [Default]);
    private static List<string> Names => names.Value;

    public static IReadOnlyList<string> Layers => Names;

    // Counts the changes to any world's layers: a rank found while it stood still still holds. Process-wide, so a
    // renderer going live reads no world's list to know it (sparks go live by the hundred a step).
    private static int s_revision = 1;

    /// <summary>A renderer's last look-up of its layer's rank.</summary>
    internal struct Lookup
    {
        public string? Name;
        public int Revision;
        public int Value;
    }

    /// <summary>Adds layers after the existing ones; names already known keep their place.</summary>
    public static void Add(params string[] names)
    {
        var known = Names;
        foreach (var n in names)
            if (!known.Contains(n))
            {
                known.Add(n);
                Interlocked.Increment(ref s_revision);
            }
    }

    /// <summary>The drawing rank of a layer: its place in the list, 0 for unknown names.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    /// <summary>The rank of <paramref name="name"/>, looked up again only when it or any world's layers changed since <paramref name="last"/>.</summary>
    internal static int GetLayerValueFromName(string? name, ref Lookup last)
    {
        int revision = Volatile.Read(ref s_revision);
        if (last.Revision == revision && ReferenceEquals(last.Name, name)) return last.Value;
        int value = GetLayerValueFromName(name);
        last = new Lookup { Name = name, Revision = revision, Value = value };
        return value;
    }

    internal static void Reset()
    {
        Names.Clear();
        Names.Add(Default);
        Interlocked.Increment(ref s_revision);
    }
}
