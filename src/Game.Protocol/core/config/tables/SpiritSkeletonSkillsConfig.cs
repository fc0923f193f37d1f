namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpiritSkeletonSkillsConfigs"/>: one skeleton skill, the passive skill the skeleton form fights with.</summary>
[ConfigTable("SpiritSkeletonSkillsConfigs", "Skillid", Field = "SkeletonSkillsConfig", Accessor = "SkeletonSkillsConfig")]
public sealed class SpiritSkeletonSkillsConfig
{
    public int Skillid { get; init; }
    public int Sskillname { get; init; }
    /// <summary>The icon among the soul skill resources.</summary>
    public int Icon { get; init; }
    public int SkillDisc { get; init; }
    /// <summary>A <c>SkeletonSkillType</c>: 0 normal, 1 survive (needs the month card), 2 dead.</summary>
    public int Type { get; init; }
    /// <summary>The skeleton id from which the skill is active.</summary>
    public int Condition { get; init; }
}
