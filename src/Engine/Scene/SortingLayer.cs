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

    /// <summary>Adds layers after the existing ones; names already known keep their place.</summary>
    public static void Add(params string[] names)
    {
        var known = Names;
        foreach (var n in names)
            if (!known.Contains(n)) known.Add(n);
    }

    /// <summary>The drawing rank of a layer: its place in the list, 0 for unknown names.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    internal static void Reset()
    {
        Names.Clear();
        Names.Add(Default);
    }
}
