namespace Engine.Scene;

/// <summary>
/// Named drawing layers of world renderers, drawn in the order they were added ("Default" first); inside a
/// layer, renderers draw by their sorting order. Unknown names draw in "Default".
/// </summary>
public static class SortingLayer
{
    public const string Default = "Default";

    private static readonly List<string> Names = [Default];

    public static IReadOnlyList<string> Layers => Names;

    /// <summary>Adds layers after the existing ones; names already known keep their place.</summary>
    public static void Add(params string[] names)
    {
        foreach (var n in names)
            if (!Names.Contains(n)) Names.Add(n);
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
