namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>.</summary>
[ConfigTable("SoulAbilityConfigs", "ID", Field = "soulAbilityConfigs", Accessor = "SoulAbility")]
public sealed class SoulAbilityConfig
{
    public int ID { get; init; }
    public int Name { get; init; }
    /// <summary>Weapon levels per ability level (1: the ability level stays below the weapon level).</summary>
    public int MaxLevel { get; init; }
    /// <summary>Gold per current level for one step.</summary>
    public int Cost { get; init; }
    public int EffectType { get; init; }
    /// <summary>The system buff or passive skill the ability grants.</summary>
    public int EffectId { get; init; }
    public ActiveCondition ActivateCondition { get; init; } = new();
    public int Desc { get; init; }
    public int NeedSkillpoint { get; init; }
    /// <summary>Fight ability per level of the soul ability.</summary>
    public int FightAbility { get; init; }
}

/// <summary>The character stage and weapon level at which the server activates an ability.</summary>
public sealed class ActiveCondition
{
    public int stage { get; init; }
    public int equipLevel { get; init; }
}
