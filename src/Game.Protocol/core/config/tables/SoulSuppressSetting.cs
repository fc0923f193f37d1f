namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulSuppressSettings"/>: the opening level, the top stage and the suppress and top-stage skills.</summary>
[ConfigTable("SoulSuppressSettings", "ConfigID", Field = "soulPressSetting", Accessor = "SoulPressSetting")]
public sealed class SoulSuppressSetting
{
    public int ConfigID { get; init; }
    /// <summary>The player level at which the soul press opens by itself.</summary>
    public int NeedLevel { get; init; }
    /// <summary>The suppress skill first, then the top-stage skill.</summary>
    public IReadOnlyList<SoulSuppressSkillCondition> SkillCondition { get; init; } = [];
    public int MaxStage { get; init; }
}

/// <summary>One skill of the soul suppression setting and the stage that reaches it.</summary>
public sealed class SoulSuppressSkillCondition
{
    public int soulPressStage { get; init; }
    public int skillId { get; init; }
}
