namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SkeletonRighteousnessConfigs"/>.</summary>
[ConfigTable("SkeletonRighteousnessConfigs", "ModelID", Field = "SkeletonRighteousnessConfig", Accessor = "SkeletonConfig")]
public sealed class SkeletonRighteousnessConfig
{
    public int ModelID { get; init; }
}
