namespace Engine.Physics;

/// <summary>
/// Names of the 32 object layers (the same layers cameras cull by) and masks built from them. A mask holds
/// layer <c>n</c> as bit <c>1 &lt;&lt; (n &amp; 31)</c>.
/// </summary>
public static class LayerMask
{
    public const int Everything = -1;

    // Each world names its own layers.
    private static readonly Scene.WorldLocal<string[]> names = new(() => DefaultNames(new string[32]));
    private static string[] Names => names.Value;

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        var all = Names;
        for (int i = 0; i < all.Length; i++)
            if (all[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => Names[layer & 31];

    /// <summary>Names a layer; a name held by another layer moves here.</summary>
    public static void SetLayerName(int layer, string name)
    {
        int old = NameToLayer(name);
        if (old >= 0) Names[old] = "";
        Names[layer & 31] = name;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    internal static void ResetNames() => DefaultNames(Names);

    private static string[] DefaultNames(string[] all)
    {
        Array.Fill(all, "");
        all[0] = "Default";
        all[5] = "UI";
        all[6] = "UITop";
        return all;
    }
}
