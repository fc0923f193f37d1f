namespace Game.Assets;

/// <summary>One loadable asset of the path table: its name, its folder (index into the table's folders) and its bundle.</summary>
public sealed class ResourcePath
{
    public string name { get; set; } = "";
    public int pathIndex { get; set; } = -1;
    public string assetBundleName { get; set; } = "";
}
