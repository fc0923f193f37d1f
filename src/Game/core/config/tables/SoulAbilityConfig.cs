namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>.</summary>
[ConfigTable("SoulAbilityConfigs", "ID", Field = "soulAbilityConfigs", Accessor = "SoulAbility")]
public sealed class SoulAbilityConfig
{
    public int ID { get; init; }
    /// <summary>Fight ability per level of the soul ability.</summary>
    public int FightAbility { get; init; }
}
