namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SkeletonRighteousnessConfigs"/>. Only its key so far: the other columns come with the equipment, sword and soul upgrades feature.</summary>
public sealed class SkeletonRighteousnessConfig
{
    public int ModelID { get; init; }
}
