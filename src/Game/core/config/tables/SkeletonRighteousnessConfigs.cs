/*
 * Keys SkeletonRighteousnessConfig rows by ModelID; KeyOf returns the stored value without
 * computing it, so callers build the key themselves: stage 2 gives 2 × 100 + 1 = 201.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SkeletonRighteousnessConfigs : ConfigTable<SkeletonRighteousnessConfig>
{
    public override string RowClassName => "SkeletonRighteousnessConfig";
    public override string KeyColumn => "ModelID";
    protected override JsonTypeInfo<SkeletonRighteousnessConfig> RowTypeInfo => ConfigJsonContext.Default.SkeletonRighteousnessConfig;
    protected override int KeyOf(SkeletonRighteousnessConfig row) => row.ModelID;
}
