namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulSuppressSettings"/>: the suppress and top-stage skills and the top stage.</summary>
[ConfigTable("SoulSuppressSettings", "ConfigID", Field = "soulPressSetting", Accessor = "SoulPressSetting")]
public sealed class SoulSuppressSetting
{
    public int ConfigID { get; init; }
    /// <summary>The suppress skill first, then the top-stage skill.</summary>
    public IReadOnlyList<SoulSuppressSkillCondition> SkillCondition { get; init; } = [];
    public int MaxStage { get; init; }
}

/// <summary>One skill of the soul suppression setting.</summary>
public sealed class SoulSuppressSkillCondition
{
    public int skillId { get; init; }
}
