namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="SkillConfigs"/>: one active skill. <see cref="PowerFactor"/> is a plain factor and
/// <see cref="Cd"/> seconds (the rows hold converted values).
/// </summary>
[ConfigTable("SkillConfigs", "SkillId", Container = typeof(ConfigObject2), Accessor = "Skill")]
public sealed class SkillConfig
{
    public int SkillId { get; init; }
    /// <summary>Text id of the name.</summary>
    public int Name { get; init; }
    /// <summary>Text id of the description.</summary>
    public int Desc { get; init; }
    /// <summary>Skill button slot, 1-based.</summary>
    public int Slot { get; init; }
    public float PowerFactor { get; init; } = 1f;
    /// <summary>Mana cost.</summary>
    public int Cost { get; init; }
    /// <summary>Cool-down in seconds.</summary>
    public float Cd { get; init; }
    /// <summary>Non-zero: panels may preview it.</summary>
    public int CanPreview { get; init; }
    public IReadOnlyList<SkillSign> SkillSign { get; init; } = [];
    public IReadOnlyList<PassiveSkillConfig> PassiveSkill { get; init; } = [];
    public int AdditionalTenacity { get; init; }
    /// <summary>The skill's fight-ability weight × 10000.</summary>
    public int SkillFightAbilityFactor { get; init; }
}
