namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SkeletonRighteousnessConfigs"/>, keyed by skeleton stage × 100 + 1.</summary>
[ConfigTable("SkeletonRighteousnessConfigs", "ModelID", Field = "SkeletonRighteousnessConfig", Accessor = "SkeletonConfig")]
public sealed class SkeletonRighteousnessConfig
{
    public int ModelID { get; init; }
    /// <summary>The share of each attribute (× 10000) that the skeleton form inherits from the fallen character.</summary>
    public InheritAttributesRatio Percentage { get; init; } = new();
}
