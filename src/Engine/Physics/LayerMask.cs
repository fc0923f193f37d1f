namespace Engine.Physics;

/// <summary>
/// Names of the 32 object layers (the same layers cameras cull by) and masks built from them. A mask holds
/// layer <c>n</c> as bit <c>1 &lt;&lt; (n &amp; 31)</c>.
/// </summary>
public static class LayerMask
{
    public const int Everything = -1;

    private static readonly string[] Names = new string[32];

    static LayerMask() => ResetNames();

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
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

    internal static void ResetNames()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[5] = "UI";
        Names[6] = "UITop";
    }
}
