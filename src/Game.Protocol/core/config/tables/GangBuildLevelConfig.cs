namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="GangBuildLevelConfigs"/>: one level of one building, keyed building × 100 + level. The row of
/// the next level is what raising the building costs; no next row means the top level.
/// </summary>
[ConfigTable("GangBuildLevelConfigs", "BuildID", Accessor = "GangBuildLevelConfigs")]
public sealed class GangBuildLevelConfig
{
    public int BuildID { get; init; }
    /// <summary>Guild build points that raising the building to this level costs.</summary>
    public int BuildExp { get; init; }
    /// <summary>Guild level that raising the building to this level needs.</summary>
    public int NeedGangLevel { get; init; }
    /// <summary>The periodic reward of a reward building at this level.</summary>
    public IReadOnlyList<RewardItemCell> RewardItem { get; init; } = [];
    /// <summary>The whole set of privileges a privilege building grants at this level.</summary>
    public IReadOnlyList<VipPrivilege> Privilege { get; init; } = [];
    public int DescID { get; init; }
    /// <summary>The text shown when the captain is asked to confirm an upgrade from this level.</summary>
    public int EffectDesc { get; init; }

    public static int GetConfigId(int buildId, int level) => buildId * 100 + level;
}
