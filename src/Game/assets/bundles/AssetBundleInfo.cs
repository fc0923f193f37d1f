namespace Game.Assets.Bundles;

/// <summary>One bundle of the bundle table. Bit 0 of <see cref="miscFlag"/> marks a resident bundle.</summary>
public sealed class AssetBundleInfo
{
    public string? name { get; set; }
    public List<string> dependencyList { get; set; } = [];
    public int miscFlag { get; set; }

    public bool IsResident => (miscFlag & 1) != 0;
}
