namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SkillConfigs"/>.</summary>
[ConfigTable("SkillConfigs", "SkillId", Container = typeof(ConfigObject2), Accessor = "Skill")]
public sealed class SkillConfig
{
    public int SkillId { get; init; }
    /// <summary>The skill's fight-ability weight × 10000.</summary>
    public int SkillFightAbilityFactor { get; init; }
}
