namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="SkeletonRighteousnessConfigs"/>: one step of the soul skeleton track (stage × 100 + star).
/// The battle reads the row stage × 100 + 1 for the shares a skeleton form inherits.
/// </summary>
[ConfigTable("SkeletonRighteousnessConfigs", "ModelID", Field = "SkeletonRighteousnessConfig", Accessor = "SkeletonConfig")]
public sealed class SkeletonRighteousnessConfig
{
    public int ModelID { get; init; }
    /// <summary>The bonus this step gives every character of the player.</summary>
    public TableAttributes Addattribute { get; init; } = new();
    /// <summary>The cost of the step from this row to the next.</summary>
    public IReadOnlyList<ItemNeed> UpGoldNum { get; init; } = [];
    /// <summary>The share of each attribute (× 10000) that the skeleton form inherits from the fallen character.</summary>
    public InheritAttributesRatio Percentage { get; init; } = new();
}
