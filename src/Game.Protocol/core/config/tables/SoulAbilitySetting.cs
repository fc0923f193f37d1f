namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulAbilitySettings"/>: the skill-point pool.</summary>
[ConfigTable("SoulAbilitySettings", "ConfigId")]
public sealed class SoulAbilitySetting
{
    public int ConfigId { get; init; }
    /// <summary>Points above which no purchase is made.</summary>
    public int MaxSkillpoint { get; init; }
    /// <summary>Seconds per regenerated point (the server's).</summary>
    public int SkillpointAutoRecover { get; init; }
    public int RechargeSkillpoint { get; init; }
    public int RechargeSkillpointCost { get; init; }
    /// <summary>Regeneration stops at this count.</summary>
    public int RecoverMaxSkillpoint { get; init; }
}
