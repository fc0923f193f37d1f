/*
 * Defines a skeleton skill row whose only column is its key, spelled Skillid throughout.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpiritSkeletonSkillsConfigs"/>.</summary>
[ConfigTable("SpiritSkeletonSkillsConfigs", "Skillid", Field = "SkeletonSkillsConfig", Accessor = "SkeletonSkillsConfig")]
public sealed class SpiritSkeletonSkillsConfig
{
    /// <summary>
    /// The lower-case "id" is repeated in the attribute and in KeyColumn, so the spellings must
    /// stay alike.
    /// </summary>
    public int Skillid { get; init; }
}
